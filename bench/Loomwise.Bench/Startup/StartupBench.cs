using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Loomwise.Bench.Startup;

/// <summary>
/// Start-up, memory and headless speed of the built game against a bare raylib program, each run a process of its own,
/// the two taking turns: <c>all GAME [RUNS]</c> prints the table for the performance page; <c>bare FONT PNG</c> is the
/// bare program; <c>measure -- COMMAND ARGS</c> runs one program and reports its wall time and peak memory.
/// </summary>
/// <remarks>GAME is the executable <c>dotnet publish src/app -c Release -r linux-x64</c> makes. Run under a display
/// that stays up for the whole run (one virtual screen), so every process meets the same display server.</remarks>
internal static class StartupBench
{
    private const int DefaultRuns = 9;
    private const int AutoplayRuns = 3;
    private const int MostFramesToGallery = 5;

    public static int Run(string[] args)
    {
        switch (args)
        {
            case ["measure", "--", var command, .. var rest]:
                return MeasuredRun.Run(command, rest);
            case ["bare", var font, var screenshot]:
                return BareStart.Run(font, screenshot);
            case ["all", var game]:
                return All(Path.GetFullPath(game), DefaultRuns);
            case ["all", var game, var runs]:
                return All(Path.GetFullPath(game), int.Parse(runs, CultureInfo.InvariantCulture));
            default:
                Console.Error.WriteLine("usage: all GAME [RUNS] | bare FONT PNG | measure -- COMMAND ARGS...");
                return 2;
        }
    }

    private static int All(string rGame, int rRuns)
    {
        if (!File.Exists(rGame))
        {
            Console.Error.WriteLine($"startup bench: {rGame}: no such game executable");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Path.Combine(Path.GetDirectoryName(rGame)!, "content", "fonts", "Quicksand-Bold.ttf");
        var work = Directory.CreateTempSubdirectory("loomwise-startup-").FullName;
        try
        {
            // Which frame first shows the gallery, and whether the frames before it show anything at all.
            var galleryFrame = 0;
            var firstFrameBlank = false;
            for (var frames = 1; frames <= MostFramesToGallery && galleryFrame == 0; frames++)
            {
                var shot = Path.Combine(work, $"probe{frames}.png");
                Game(rGame, work, ["--frames", Text(frames), "--screenshot", shot]);
                if (ShowsAPicture(shot))
                {
                    galleryFrame = frames;
                }
                else
                {
                    firstFrameBlank |= frames == 1;
                }
            }

            if (galleryFrame == 0)
            {
                Console.Error.WriteLine($"startup bench: no frame up to {MostFramesToGallery} shows the gallery");
                return 1;
            }

            var gameStart = new List<Dictionary<string, double>>();
            var bareStart = new List<Dictionary<string, double>>();
            for (var i = 0; i < rRuns; i++)
            {
                gameStart.Add(Game(rGame, work, ["--frames", Text(galleryFrame), "--screenshot", Path.Combine(work, "game.png")]));
                bareStart.Add(Measure(Self(), [.. SelfArgs(), "bare", font, Path.Combine(work, "bare.png")]));
            }

            var autoplay = new List<Dictionary<string, double>>();
            for (var i = 0; i < AutoplayRuns; i++)
            {
                autoplay.Add(Game(rGame, work, ["--headless", "--autoplay", "all"]));
            }

            Print(galleryFrame, firstFrameBlank, gameStart, bareStart, autoplay);
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void Print(int rGalleryFrame, bool rFirstFrameBlank, List<Dictionary<string, double>> rGame, List<Dictionary<string, double>> rBare, List<Dictionary<string, double>> rAutoplay)
    {
        double M(List<Dictionary<string, double>> runs, string key) => Median(runs.Select(r => r[key]));
        // A game that leaves the frame of a scene load undrawn still screenshots that frame's scene, so a flat first
        // screenshot says the frame had nothing to show, not that the window showed it.
        Console.WriteLine($"the gallery is in the screenshot of frame {rGalleryFrame}; the screenshot of frame 1 {(rGalleryFrame == 1 ? "is the gallery" : rFirstFrameBlank ? "is one flat colour" : "shows a picture")}");
        Console.WriteLine();
        Console.WriteLine($"| figure (median of {rGame.Count} interleaved pairs) | Loomwise | bare raylib | ratio | goal |");
        Console.WriteLine("|---|--:|--:|--:|---|");
        Row($"start to the gallery on screen, process start to exit (`--frames {rGalleryFrame} --screenshot`)", M(rGame, "wall-ms"), M(rBare, "wall-ms"), "ms", "<= 1.5");
        Row("processor time of that run, all threads", M(rGame, "cpu-ms"), M(rBare, "cpu-ms"), "ms", "-");
        Row("peak memory (resident)", M(rGame, "max-rss-kib") / 1024.0, M(rBare, "max-rss-kib") / 1024.0, "MiB", "<= 1.3");
        Console.WriteLine();
        Console.WriteLine($"| headless `--autoplay all`, whole process | {string.Join(" | ", rAutoplay.Select((_, i) => $"run {i + 1}"))} | goal |");
        Console.WriteLine($"|---|{string.Concat(rAutoplay.Select(_ => "--:|"))}---|");
        Console.WriteLine($"| frames printed | {string.Join(" | ", rAutoplay.Select(r => Text(r["frames"])))} | |");
        Console.WriteLine($"| wall time | {string.Join(" | ", rAutoplay.Select(r => $"{r["wall-ms"] / 1000.0:0.00} s"))} | |");
        Console.WriteLine($"| frames per second | {string.Join(" | ", rAutoplay.Select(r => $"{r["frames"] / (r["wall-ms"] / 1000.0):#,0}"))} | >= 50,000 |");
        Console.WriteLine($"| peak memory | {string.Join(" | ", rAutoplay.Select(r => $"{r["max-rss-kib"] / 1024.0:0} MiB"))} | |");
    }

    private static void Row(string rName, double rGame, double rBare, string rUnit, string rGoal) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {rName} | {rGame:0} {rUnit} | {rBare:0} {rUnit} | {rGame / rBare:0.00} | {rGoal} |"));

    /// <summary>One run of the game on a fresh data dir in a 540 x 960 window (or headless, as the arguments say).</summary>
    private static Dictionary<string, double> Game(string rGame, string rWork, string[] rArgs)
    {
        var data = Directory.CreateTempSubdirectory("loomwise-startup-data-").FullName;
        try
        {
            return Measure(rGame, ["--data-dir", data, "--size", "540x960", .. rArgs]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Dictionary<string, double> Measure(string rCommand, string[] rArgs)
    {
        var start = new ProcessStartInfo(Self()) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in (string[])[.. SelfArgs(), "measure", "--", rCommand, .. rArgs])
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the benchmark could not start itself");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(' '))
            .Where(parts => parts.Length == 2)
            .ToDictionary(parts => parts[0], parts => double.Parse(parts[1], CultureInfo.InvariantCulture));
        if (process.ExitCode != 0 || values.GetValueOrDefault("exit") != 0)
        {
            throw new InvalidOperationException($"'{rCommand} {string.Join(' ', rArgs)}' failed (exit {values.GetValueOrDefault("exit")})");
        }

        return values;
    }

    // A picture, not one flat colour: a frame before anything is laid out shows only the camera's background.
    private static bool ShowsAPicture(string rPng)
    {
        var image = Raylib.LoadImage(rPng);
        try
        {
            var colours = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            return colours.Count >= 8;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string Self() => Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark cannot find its own program");

    // Started as "dotnet Loomwise.Bench.Startup.dll", the program runs itself again the same way.
    private static string[] SelfArgs() => Path.GetFileNameWithoutExtension(Self()) == "dotnet" ? [typeof(StartupBench).Assembly.Location] : [];

    private static string Text(double rValue) => rValue.ToString(CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> rValues)
    {
        var sorted = rValues.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
