using System.CommandLine;
using System.Globalization;

namespace Loomwise.App;

/// <summary>The command line: `loomwise [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--size WxH]
/// [--seed N] [--script FILE] [--state-out FILE] [--autoplay all|N]`.</summary>
internal static class LoomwiseCommand
{
    public static RootCommand Create()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, no sound, a fixed 1/60 s clock)." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames." };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame (window only)." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saved progress, logs and settings in DIR." };
        var size = new Option<string?>("--size") { Description = "Window size as WxH, e.g. 540x960." };
        size.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text is not null && ParseSize(text) is null)
            {
                r.AddError($"--size '{text}' is not WxH with both at least 64, e.g. 540x960.");
            }
        });
        var seed = new Option<int?>("--seed") { Description = "Seed the game's random numbers." };
        var script = new Option<string?>("--script") { Description = "Feed input from a JSON Lines script." };
        var stateOut = new Option<string?>("--state-out") { Description = "Write the game state as JSON at exit." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the built-in player solve shape N, or all shapes." };

        var root = new RootCommand("Loomwise, a string-art puzzle game.")
        {
            headless, frames, screenshot, dataDir, size, seed, script, stateOut, autoplay,
        };
        root.SetAction(result =>
        {
            var options = new LaunchOptions
            {
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                Screenshot = result.GetValue(screenshot),
                DataDir = result.GetValue(dataDir),
                Size = result.GetValue(size) is { } s ? ParseSize(s) : null,
                Seed = result.GetValue(seed),
                Script = result.GetValue(script),
                StateOut = result.GetValue(stateOut),
                Autoplay = result.GetValue(autoplay),
            };
            return GameRunner.Run(options, Console.Error);
        });
        return root;
    }

    internal static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 64 && h >= 64)
        {
            return (w, h);
        }

        return null;
    }
}
