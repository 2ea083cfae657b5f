using Loomwise.Platform;
using Loomwise.Platform.Desktop;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Tools;

namespace Loomwise.MarkerSheet;

/// <summary>
/// `dotnet run --project tools/Loomwise.MarkerSheet [-- --out FILE]`: draws the nail markers side by side, each over
/// its nail with what it asks of the player, in the game's own window and with the game's own nails, and writes the
/// picture to docs/markers.png (or FILE). Needs a display (run under xvfb-run -a on a machine without one).
/// </summary>
internal static class MarkerSheetCommand
{

    // Enough frames for the markers' scale tweens to end and the spinning ones to turn a little.
    private const int Frames = 40;

    public static int Run(string[] rArgs, TextWriter rOutput, TextWriter rErrors)
    {
        string? output = null;
        for (var i = 0; i < rArgs.Length; i++)
        {
            if (rArgs[i] == "--out" && i + 1 < rArgs.Length)
            {
                output = rArgs[++i];
                continue;
            }

            rErrors.WriteLine($"marker sheet: unknown argument '{rArgs[i]}'; usage: [--out FILE]");
            return 2;
        }

        var root = RepositoryRoot.Above(Directory.GetCurrentDirectory());
        if (output is null && root is null)
        {
            rErrors.WriteLine($"marker sheet: no {RepositoryRoot.SolutionFile} above the working directory; give --out FILE");
            return 2;
        }

        output ??= Path.Combine(root!, "docs", "markers.png");
        var log = new Logger();
        log.AddSink(ConsoleLogSink.ForStandardError());
        using var engine = new Engine(new EngineOptions { Services = EngineServices.CreateInMemory(log: log) });
        var options = new DesktopHostOptions
        {
            Title = "Loomwise markers",
            Size = (Sheet.Width, Sheet.Height),
            RememberPlacement = false,
            Audio = false,
            FixedFrameDelta = 1f / 60f,
            FontPath = root is null ? null : Path.Combine(root, "content", "fonts", "Quicksand-Bold.ttf"),
        };
        if (!DesktopHost.TryOpen(engine, options, out var host, out var error))
        {
            rErrors.WriteLine($"marker sheet: {error}");
            return 1;
        }

        using (host)
        {
            Sheet.Build(engine);
            host.Run(Frames);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
            if (!host.TrySaveScreenshot(output, out var saveError))
            {
                rErrors.WriteLine($"marker sheet: {saveError}");
                return 1;
            }
        }

        rOutput.WriteLine($"{output}: {Sheet.Entries.Count} markers, {Sheet.Width} x {Sheet.Height} pixels");
        return 0;
    }

}
