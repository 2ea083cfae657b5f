/*
 * Turns the command-line arguments into a LaunchOptions and hands it to the game or to the board
 * import. Run builds the command with Create and parses; option parsers and validators add their
 * errors to the parse result, so a bad value ends the run before the action that builds
 * LaunchOptions is invoked. Otherwise Invoke picks what to do: help, the version, or the action
 * set in Create, whose return value becomes the exit code. Size and autoplay texts are parsed
 * twice, first to validate and then to convert.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Loomwise.Platform.Logging;

namespace Loomwise.App;

/// <summary>The command line: `loomwise [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--size WxH]
/// [--seed N] [--script FILE] [--state-out FILE] [--shapes DIR] [--autoplay all|N] [--verbose]`, `loomwise --import FILE
/// [--data-dir DIR]` and `loomwise --version`.</summary>
/// <remarks>A bad command line is one line on standard error and exit code 2; help goes to standard output.</remarks>
internal static class LoomwiseCommand
{
    /// <summary>The smallest window side the game lays its screens out in.</summary>
    public const int MinSide = 64;

    /// <summary>The largest window side asked for, the largest picture common graphics drivers draw into; sizes far
    /// beyond it fail inside the window system's own library instead of with a message.</summary>
    public const int MaxSide = 16384;

    /// <summary>Parses <paramref name="args"/> and runs the game; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var result = Create(output, errors).Parse(args);
        if (result.Errors.Count > 0)
        {
            // One mistake can give several parse errors; the first is shown and the rest are
            // dropped, which keeps the report to one line.
            errors.WriteLine($"loomwise: {CutEchoedArguments(result.Errors[0].Message, args)}");
            return GameRunner.ExitUsage;
        }

        // Help and PrintVersion write to the configuration's Output, so without these two writers
        // their text would go to the console instead of to the caller's.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

    public static RootCommand Create(TextWriter output, TextWriter errors)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, no sound, a fixed 1/60 s clock)." };
        // With a minimum of 1, `--frames 0` is refused with "--frames must be at least 1."
        var frames = new Option<int?>("--frames") { HelpName = "N", Description = "Stop after N frames.", CustomParser = r => ParseInt(r, "--frames", 1) };
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Write a PNG of the last frame (window only)." };
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Keep saved progress, logs and settings in DIR." };
        var size = new Option<string?>("--size")
        {
            HelpName = "WxH",
            Description = $"Window size as WxH, each side from {MinSide} to {MaxSide} pixels, e.g. 540x960.",
        };
        // The option stays a string, so its form is checked here; the action can then convert the
        // same text without an error path of its own.
        size.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text is not null && ParseSize(text) is null)
            {
                r.AddError($"--size '{EchoedInput.Cut(text)}' is not WxH with both from {MinSide} to {MaxSide}, e.g. 540x960.");
            }
        });
        // The minimum is int.MinValue, so the range check lets through every value that parses as
        // an int, negative ones too.
        var seed = new Option<int?>("--seed") { HelpName = "N", Description = "Seed the game's random numbers.", CustomParser = r => ParseInt(r, "--seed", int.MinValue) };
        var script = new Option<string?>("--script") { HelpName = "FILE", Description = "Feed input from a JSON Lines script." };
        var stateOut = new Option<string?>("--state-out") { HelpName = "FILE", Description = "Write the game state as JSON at exit." };
        var shapes = new Option<string?>("--shapes") { HelpName = "DIR", Description = "Play the shape files in DIR instead of the built-in ones." };
        var autoplay = new Option<string?>("--autoplay") { HelpName = "all|N", Description = "Let the built-in player solve shape N (from 1, as the gallery counts), or all shapes." };
        autoplay.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text is not null && AutoplayChoice.Parse(text) is null)
            {
                r.AddError($"--autoplay '{EchoedInput.Cut(text)}' is neither 'all' nor a shape number (1 or more, as the gallery counts).");
            }
        });

        var verbose = new Option<bool>("--verbose") { Description = "Log the game's DEBUG lines too (by default INFO and above)." };

        var import = new Option<string?>("--import") { HelpName = "FILE", Description = "Check and prove the board in FILE, then copy it into the boards folder (no game is run)." };

        var root = new RootCommand("Loomwise, a string-art puzzle game.")
        {
            headless, frames, screenshot, dataDir, size, seed, script, stateOut, shapes, autoplay, verbose, import,
        };
        // RootCommand brings its own version option; its action is replaced rather than a second
        // --version added. Single throws if there is not exactly one such option.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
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
                ShapesDir = result.GetValue(shapes),
                Autoplay = result.GetValue(autoplay) is { } a ? AutoplayChoice.Parse(a) : null,
                Verbose = result.GetValue(verbose),
                Import = result.GetValue(import),
            };
            // An import takes precedence: when --import is given, the game is not started,
            // whatever other options stand beside it.
            return options.Import is null ? GameRunner.Run(options, errors) : ImportRunner.Run(options, output, errors);
        });
        return root;
    }

    /// <summary>
    /// Gives null for a text that is not two sides in range: "540x960" and "540X960" give (540,
    /// 960), "63x960" falls below MinSide, and "540x960x2" splits into three parts.
    /// </summary>
    internal static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits alone, so signs and spaces fail, and a side too large
        // for an int fails in TryParse instead of throwing.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
        {
            return (w, h);
        }

        return null;
    }

    // The parser's own messages quote the argument they stumbled on; an argument of any size is shown cut.
    private static string CutEchoedArguments(string message, string[] args)
    {
        foreach (var arg in args)
        {
            // Short, printable arguments stay as the parser quoted them. The test also keeps an
            // empty argument away from Replace, which throws when asked to look for an empty
            // string.
            if (arg.Length > EchoedInput.MaxLength || arg.Any(char.IsControl))
            {
                message = message.Replace(arg, EchoedInput.Cut(arg), StringComparison.Ordinal);
            }
        }

        return message;
    }

    /// <summary>
    /// Shared by --frames and --seed. On failure it records an error and returns null; Run stops on
    /// that error, so the null is not mistaken for an option left out.
    /// </summary>
    private static int? ParseInt(ArgumentResult result, string name, int minimum)
    {
        // Without a token the text is empty, which fails the parse below and is reported like any
        // other bad number.
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
        // Fractions such as "12.5" and values beyond int, such as "2147483648", fail here as well.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{name} '{EchoedInput.Cut(text)}' is not a whole number.");
            return null;
        }

        if (value < minimum)
        {
            result.AddError($"{name} must be at least {minimum}.");
            return null;
        }

        return value;
    }
}
