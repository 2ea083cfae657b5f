/*
 * Turns the command line into a single measurement or, for `all`, into a parent that collects
 * figures from child processes by key. The headless children run first, then window and bare
 * children in pairs, because each bare run is given the camera view its window run has just
 * reported. The parent condenses the repeated runs into one figure per row and writes Markdown
 * tables to standard output, while problems go to standard error. Unusable arguments return 2, a
 * missing display 1.
 */
using System.Diagnostics;
using System.Globalization;
using Loomwise.Platform.Desktop;

namespace Loomwise.Bench.Autoplay;

/// <summary>
/// The built-in player's benchmarks, each measurement in a process of its own (raylib has one window per process):
/// <c>headless</c> plays every shape on the headless host; <c>window N</c> times N frames of the window during play on
/// the largest shape and <c>bare N VIEW X Y</c> the same lines and circles drawn by a bare raylib program through the
/// camera view the window had; <c>all</c> runs them, window and bare taking turns, and prints the table for the
/// performance page.
/// </summary>
/// <remarks>Run under a display: <c>xvfb-run -a dotnet run -c Release --project bench/Loomwise.Bench/Autoplay -- all</c>.</remarks>
internal static class AutoplayBench
{
    /// <summary>
    /// WindowRun and BareRun both open their window at this size, and BareRun derives its pixel
    /// scale from it, so the two frame times compare equal areas.
    /// </summary>
    public const int Width = 540;
    public const int Height = 960;

    private const int FrameRuns = 5;
    private const int FramesPerRun = 300;
    private const int HeadlessRuns = 3;

    public static int Run(string[] args)
    {
        // Arm order matters: when a guard fails, NeedsDisplay has already printed the reason, and
        // the same arguments fall through to the unguarded arm that returns 1 instead of the usage
        // text.
        switch (args)
        {
            case ["headless"]:
                return HeadlessRun.Run();
            case ["window", var frames] when NeedsDisplay():
                return WindowRun.Run(int.Parse(frames, CultureInfo.InvariantCulture));
            case ["bare", var frames, var view, var x, var y] when NeedsDisplay():
                return BareRun.Run(int.Parse(frames, CultureInfo.InvariantCulture), Parse(view), new System.Numerics.Vector2(Parse(x), Parse(y)));
            case ["all"] when NeedsDisplay():
                return All();
            case ["window", _] or ["bare", _, _, _, _] or ["all"]:
                return 1;
            default:
                Console.Error.WriteLine("usage: all | headless | window FRAMES | bare FRAMES VIEW_SIZE CAMERA_X CAMERA_Y");
                return 2;
        }
    }

    private static float Parse(string rText) => float.Parse(rText, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// "R" with the invariant culture gives text that parses back to the same double, so the camera
    /// view reaches the bare child undistorted by rounding or a local decimal comma.
    /// </summary>
    private static string Text(double rValue) => rValue.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Used as a switch guard, so it also reports: a null problem means a display is usable,
    /// anything else is printed before returning false.
    /// </summary>
    private static bool NeedsDisplay()
    {
        if (DesktopHost.FindDisplayProblem() is not { } problem)
        {
            return true;
        }

        Console.Error.WriteLine($"autoplay bench: {problem}; run under xvfb-run -a");
        return false;
    }

    private static int All()
    {
        var headless = new List<Dictionary<string, double>>();
        for (var i = 0; i < HeadlessRuns; i++)
        {
            headless.Add(Child("headless"));
        }

        var window = new List<Dictionary<string, double>>();
        var bare = new List<Dictionary<string, double>>();
        var frames = FramesPerRun.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < FrameRuns; i++)
        {
            // Window goes first in each pair because its reported view becomes the bare run's
            // arguments; alternating also spreads slow drift of the machine over both sides.
            var run = Child("window", frames);
            window.Add(run);
            bare.Add(Child("bare", frames, Text(run["view-size"]), Text(run["camera-x"]), Text(run["camera-y"])));
        }

        // Takes the median of each key separately, so two figures in one table may come from
        // different runs.
        double Of(List<Dictionary<string, double>> runs, string key) => ChildRuns.Median(runs.Select(r => r[key]));
        // Picks one whole run instead, so its rows belong together: with 3 runs sorted by speed,
        // index 3 / 2 = 1 is the middle one.
        var h = headless.OrderBy(r => r["frames-per-s"]).ElementAt(headless.Count / 2);
        Row("headless, every shape from a fresh store", "value");
        Row("---", "--:");
        Row("shapes played", Format($"{h["shapes"]:0}"));
        Row("frames simulated", Format($"{h["frames"]:0}"));
        Row($"wall time (the run of median speed of {HeadlessRuns})", Format($"{h["wall-s"]:0.00} s"));
        Row("simulated frames per second", Format($"{h["frames-per-s"]:0}"));
        Row("managed bytes per frame, all frames", Format($"{h["alloc-bytes-per-frame"]:0.#}"));
        Row(Format($"managed bytes per frame, steady dragging ({h["drag-frames"]:0} frames)"), Format($"{h["drag-alloc-bytes-per-frame"]:0.##}"));
        Row("steady dragging frames that allocated / most bytes in one", Format($"{h["drag-frames-allocating"]:0} / {h["drag-alloc-bytes-max"]:0}"));
        Row(Format($"quiet frames just after a change ({h["settle-frames"]:0}) that allocated / most bytes in one"),
            Format($"{h["settle-frames-allocating"]:0} / {h["settle-alloc-bytes-max"]:0}"));
        Console.WriteLine();

        var engineFrame = Of(window, "frame-ms");
        var bareFrame = Of(bare, "frame-ms");
        // The first run's shape stands for them all, since every window child picks the largest
        // shape from the same library.
        Row(Format($"window, shape {window[0]["shape"]:0} in play"), "engine", "bare raylib", "ratio", "goal");
        Row("---", "--:", "--:", "--:", "---");
        // The ratio divides the two medians: 2.2 ms against 2.0 ms prints 1.10. The goal is only
        // printed; the exit code does not depend on it.
        Row(Format($"frame time (median of {FrameRuns} runs' medians of {Of(window, "frames"):0} frames)"), Ms(engineFrame), Ms(bareFrame),
            Format($"{engineFrame / bareFrame:0.00}"), "<= 1.1");
        // The minimum is the run least disturbed by other load; the two best runs need not come
        // from the same pair.
        var engineBest = window.Min(r => r["frame-ms"]);
        var bareBest = bare.Min(r => r["frame-ms"]);
        Row("frame time, best run", Ms(engineBest), Ms(bareBest), Format($"{engineBest / bareBest:0.00}"), "-");
        var engineCpu = Of(window, "cpu-ms-per-frame");
        var bareCpu = Of(bare, "cpu-ms-per-frame");
        Row("processor time per frame, all threads", Ms(engineCpu), Ms(bareCpu), Format($"{engineCpu / bareCpu:0.00}"), "-");
        Console.WriteLine();
        // The bare line count includes shadows and the 12 rope segments: 300 strings would be
        // reported as 2 * (300 + 12) = 624.
        Console.WriteLine(Format(
            $"window: {Of(window, "frames"):0} frames timed per run, {Of(window, "draw-triangles"):0} triangles in the draw list, {Of(window, "alloc-bytes-per-frame"):0.#} managed bytes per frame; bare: {bare[0]["lines"]:0} lines, {bare[0]["nails"]:0} nails"));
        // These two were timed over separate frames before the main loop, so they indicate shares
        // and need not add up exactly with the frame time.
        Console.WriteLine(Format(
            $"of the engine's frame: the game without drawing {Of(window, "logic-ms"):0.000} ms, building the draw list {Of(window, "build-ms"):0.000} ms; the rest is the backend's drawing and presenting"));
        return 0;
    }

    private static void Row(params string[] rCells) => Console.WriteLine("| " + string.Join(" | ", rCells) + " |");

    private static string Ms(double rValue) => Format($"{rValue:0.00} ms");

    /// <summary>
    /// Taking a FormattableString delays formatting until here, so numbers get a decimal point
    /// whatever the machine's culture.
    /// </summary>
    private static string Format(FormattableString rText) => rText.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, double> Child(params string[] rArgs) => ChildRuns.Run(typeof(AutoplayBench).Assembly, rArgs);
}
