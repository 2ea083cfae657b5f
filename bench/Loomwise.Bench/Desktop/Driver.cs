/*
 * Starts the benchmark program again for each measurement, collects the figures the children
 * report, and prints two Markdown tables and an allocation line. `Run` goes through alternating
 * engine and bare frame runs, alternating start-up runs, then one idle run per window state. Each
 * child ends before the next starts and printing comes last, so a child that fails throws out of
 * `Run` before any table appears. The goals are only text beside the ratios: `Run` returns 0
 * whatever they show.
 */
using System.Globalization;

namespace Loomwise.Bench.Desktop;

/// <summary>Runs every desktop measurement in its own process, engine and bare program taking turns, and prints
/// medians with the goals they are held to.</summary>
internal static class Driver
{
    // Many short runs taking turns, so a burst of load from elsewhere on the machine hits both sides alike.
    private const int FrameRuns = 7;
    /// <summary>
    /// Timed frames only; each frame child first draws 120 more that it leaves out of its figures.
    /// </summary>
    private const int FramesPerRun = 300;
    /// <summary>
    /// Odd, like the frame runs, so `ChildRuns.Median` gives a true middle: index 7 / 2 = 3 of the
    /// sorted runs, with three on either side.
    /// </summary>
    private const int StartRuns = 7;

    /// <summary>
    /// `idleSeconds` is the measured span of each idle child. Each also runs one unmeasured second
    /// first, so 10 costs about 33 seconds for the three, plus their start-up.
    /// </summary>
    public static int Run(double idleSeconds)
    {
        // The display probe that ran before this keeps the process connected to the display, so a virtual display does
        // not reset as one child closes its window and refuse the next one's.
        var engineFrame = new List<double>();
        var bareFrame = new List<double>();
        var engineCpu = new List<double>();
        var bareCpu = new List<double>();
        var allocation = new List<double>();
        var frames = FramesPerRun.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < FrameRuns; i++)
        {
            var engine = Child("frame", "engine", frames);
            engineFrame.Add(engine["frame-ms"]);
            engineCpu.Add(engine["cpu-ms-per-frame"]);
            allocation.Add(engine["alloc-bytes-per-frame"]);
            var bare = Child("frame", "bare", frames);
            bareFrame.Add(bare["frame-ms"]);
            bareCpu.Add(bare["cpu-ms-per-frame"]);
        }

        var engineStart = new List<double>();
        var bareStart = new List<double>();
        for (var i = 0; i < StartRuns; i++)
        {
            engineStart.Add(Child("start", "engine")["first-frame-ms"]);
            bareStart.Add(Child("start", "bare")["first-frame-ms"]);
        }

        // Invariant text because the child parses it with the invariant culture; a comma as
        // decimal separator would not be read as 2.5.
        var seconds = idleSeconds.ToString(CultureInfo.InvariantCulture);
        var focused = Child("idle", "focused", seconds);
        var unfocused = Child("idle", "unfocused", seconds);
        var minimised = Child("idle", "minimised", seconds);

        var frameRatio = ChildRuns.Median(engineFrame) / ChildRuns.Median(bareFrame);
        var startRatio = ChildRuns.Median(engineStart) / ChildRuns.Median(bareStart);
        // The idle children are asked for the same span, so their processor milliseconds compare
        // directly: 500 against 2000 focused gives 0.25, which just meets the goal.
        var unfocusedRatio = unfocused["cpu-ms"] / focused["cpu-ms"];
        var minimisedRatio = minimised["cpu-ms"] / focused["cpu-ms"];
        Console.WriteLine("| measurement | engine | bare raylib | ratio | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        Row($"frame time, 300 lines + 60 circles + text (median of {FrameRuns} runs' medians of {FramesPerRun} frames)", $"{ChildRuns.Median(engineFrame):0.00} ms", $"{ChildRuns.Median(bareFrame):0.00} ms", frameRatio, "<= 1.2");
        Row("frame time, best run", $"{engineFrame.Min():0.00} ms", $"{bareFrame.Min():0.00} ms", engineFrame.Min() / bareFrame.Min(), "-");
        Row("processor time per frame, all threads (median run)", $"{ChildRuns.Median(engineCpu):0.00} ms", $"{ChildRuns.Median(bareCpu):0.00} ms", ChildRuns.Median(engineCpu) / ChildRuns.Median(bareCpu), "-");
        Row($"process start to first frame (median of {StartRuns})", $"{ChildRuns.Median(engineStart):0} ms", $"{ChildRuns.Median(bareStart):0} ms", startRatio, "<= 1.5");
        Row("process start to first frame, best run", $"{engineStart.Min():0} ms", $"{bareStart.Min():0} ms", engineStart.Min() / bareStart.Min(), "-");
        Console.WriteLine();
        Console.WriteLine("| window seen as | CPU over the run | frames run / drawn | game time advanced | CPU vs focused | goal |");
        Console.WriteLine("|---|---|---|---|---|---|");
        Idle("focused", focused, 1.0, "-");
        Idle("unfocused", unfocused, unfocusedRatio, "<= 0.25");
        Idle("minimised", minimised, minimisedRatio, "<= 0.25");
        Console.WriteLine();
        // The largest of the runs, not the median, so a single run that allocates still shows when
        // the other six report 0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed bytes allocated per steady-state frame: {allocation.Max():0.##} (goal 0)"));
        return 0;
    }

    private static void Row(string name, string engine, string bare, double ratio, string goal) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {engine} | {bare} | {ratio:0.00} | {goal} |"));

    private static void Idle(string name, Dictionary<string, double> run, double ratio, string goal) =>
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"| {name} | {run["cpu-ms"]:0} ms in {run["wall-s"]:0.0} s | {run["frames"]:0} / {run["frames-drawn"]:0} | {run["game-s"]:0.00} s | {ratio:0.00} | {goal} |"));

    /// <summary>
    /// Blocks until the child exits, and throws on a non-zero exit code. The assembly matters when
    /// the program runs under `dotnet`, which needs the library's path ahead of the arguments.
    /// </summary>
    private static Dictionary<string, double> Child(params string[] args) => ChildRuns.Run(typeof(Driver).Assembly, args);
}
