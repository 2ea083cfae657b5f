using System.Text.Json;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Desktop;

/// <summary>Reads and writes <c>window.json</c> in the config dir: the window's last size and position.</summary>
/// <remarks>A missing file is the first run; a broken one is logged in one line and ignored, never fatal.</remarks>
public sealed class WindowPlacementFile(string path, Logger log)
{
    public const string FileName = "window.json";

    public string Path { get; } = path;

    public static WindowPlacementFile InConfigDir(string configDir, Logger log) =>
        new(System.IO.Path.Combine(configDir, FileName), log);

    public WindowPlacement? Load()
    {
        string text;
        try
        {
            if (!File.Exists(Path))
            {
                return null;
            }

            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window placement {Path} cannot be read ({e.Message}); using the default size");
            return null;
        }

        var placement = Parse(text);
        if (placement is null)
        {
            log.Warning($"window placement {Path} is not valid; using the default size");
        }

        return placement;
    }

    /// <summary>Writes the placement; a failure is logged and otherwise ignored, as it costs only the next run's size.</summary>
    public bool Save(WindowPlacement placement)
    {
        var json = $"{{\"x\":{placement.X},\"y\":{placement.Y},\"width\":{placement.Width},\"height\":{placement.Height}}}\n";
        if (AtomicFile.TryWriteAllText(Path, json, out var error))
        {
            return true;
        }

        log.Warning($"window placement not saved: {error}");
        return false;
    }

    internal static WindowPlacement? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !TryInt(root, "x", out var x) || !TryInt(root, "y", out var y)
                || !TryInt(root, "width", out var width) || !TryInt(root, "height", out var height))
            {
                return null;
            }

            var placement = new WindowPlacement(x, y, width, height);
            return placement.IsPlausible ? placement : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number
            && element.TryGetInt32(out value);
    }
}
