using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Loomwise.Platform.Hosting;

/// <summary>
/// The JSON object a run writes at exit for <c>--state-out</c>, the same from every host: the engine's part
/// (<see cref="EngineStateContributor"/>) first, then the parts added with <see cref="Add"/>, in that order.
/// </summary>
/// <remarks>There is one report per engine, so the game adds its parts where it is built, without knowing the host.</remarks>
public sealed class StateReport
{
    private static readonly ConditionalWeakTable<Engine, StateReport> sReports = new();

    private readonly Engine mEngine;
    private readonly List<IStateContributor> mContributors = [EngineStateContributor.Instance];

    private StateReport(Engine engine) => mEngine = engine;

    /// <summary>The report of <paramref name="engine"/>, made on first use.</summary>
    public static StateReport For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return sReports.GetValue(engine, static e => new StateReport(e));
    }

    /// <summary>Adds a part after those already there; adding one twice changes nothing.</summary>
    public void Add(IStateContributor contributor)
    {
        ArgumentNullException.ThrowIfNull(contributor);
        if (!mContributors.Contains(contributor))
        {
            mContributors.Add(contributor);
        }
    }

    public void Remove(IStateContributor contributor)
    {
        if (!ReferenceEquals(contributor, EngineStateContributor.Instance))
        {
            mContributors.Remove(contributor);
        }
    }

    /// <summary>Writes the whole report as one JSON object.</summary>
    public void Write(Utf8JsonWriter writer)
    {
        // The parts read the engine's single instances, so the report is written with its engine current.
        using var scope = Engine.EnterFor(mEngine);
        writer.WriteStartObject();
        foreach (var contributor in mContributors)
        {
            contributor.WriteState(writer, mEngine);
        }

        writer.WriteEndObject();
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            Write(writer);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes the report to <paramref name="path"/> (its folder made when missing), replacing the file whole,
    /// so a reader never sees half a report; false with a one-line reason naming the file when it cannot.</summary>
    public bool TryWriteFile(string path, [NotNullWhen(false)] out string? error)
    {
        string json;
        try
        {
            json = ToJson();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or JsonException)
        {
            error = $"state {path}: the report could not be made: {e.Message}";
            return false;
        }

        return AtomicFile.TryWriteAllText(path, json + "\n", out error);
    }
}
