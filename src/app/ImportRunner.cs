using GameCore.Editor;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;

namespace Loomwise.App;

/// <summary>`loomwise --import FILE`: checks, proves and copies a board file into the boards folder, running no game.
/// A broken board is one line on standard error and exit code 2, and nothing is written anywhere.</summary>
internal static class ImportRunner
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (GameOption(options) is { } other)
        {
            errors.WriteLine($"loomwise: --import runs no game, so it takes no {other}; only --data-dir goes with it.");
            return GameRunner.ExitUsage;
        }

        var log = new Logger();
        var file = options.Import!;
        if (!File.Exists(file))
        {
            errors.WriteLine($"loomwise: --import: {file}: no such file");
            return GameRunner.ExitUsage;
        }

        if (BoardImport.Check(file, out var fault) is not { } board)
        {
            errors.WriteLine(fault);
            return GameRunner.ExitUsage;
        }

        // Only now, with a board that passed, is the data dir found (and moved, as the game moves it) and written.
        var shelf = new BoardShelf(BoardShelf.FolderOf(AppDirectories.Resolve(options.DataDir).AdoptEarlierDataDir(log).DataDir), log);
        if (!BoardImport.Place(board, shelf, out var line))
        {
            errors.WriteLine($"loomwise: {line}");
            return GameRunner.ExitFailure;
        }

        output.WriteLine(line);
        return GameRunner.ExitOk;
    }
    // The first option of a game run given with --import, by its name on the command line.
    private static string? GameOption(LaunchOptions o) =>
        o.Headless ? "--headless"
        : o.Frames is not null ? "--frames"
        : o.Screenshot is not null ? "--screenshot"
        : o.Size is not null ? "--size"
        : o.Seed is not null ? "--seed"
        : o.Script is not null ? "--script"
        : o.StateOut is not null ? "--state-out"
        : o.ShapesDir is not null ? "--shapes"
        : o.Autoplay is not null ? "--autoplay"
        : o.Verbose ? "--verbose"
        : null;
}
