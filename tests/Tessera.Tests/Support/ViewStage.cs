using Loomwise.Platform;
using Loomwise.Platform.Logging;

namespace Tessera.Tests.Support;

/// <summary>A running engine with a captured log and a UI root named "Canvas", for one test.</summary>
internal sealed class ViewStage : IDisposable
{
    public ViewStage()
    {
        Engine = new Engine();
        Engine.Log.AddSink(Log);
        Canvas = new Node("Canvas");
    }

    public Engine Engine { get; }

    public CapturingLogSink Log { get; } = new();

    public Node Canvas { get; }

    public List<string> Lines(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Text).ToList();

    public List<string> Errors => Lines(LogLevel.Error);

    /// <summary>The names of the UI root's children, bottom of the drawing order first.</summary>
    public List<string> DrawOrder() => Canvas.Children.Select(c => c.Name).ToList();

    public void Dispose() => Engine.Dispose();
}
