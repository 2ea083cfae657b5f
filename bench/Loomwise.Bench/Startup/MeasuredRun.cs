using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Loomwise.Bench.Startup;

/// <summary>
/// One measured run of a program, made from a process of its own so that the kernel's account of its reaped children
/// is that program's alone: wall time from start to exit, peak resident memory, processor time, and the frames a
/// headless autoplay run printed.
/// </summary>
internal static partial class MeasuredRun
{
    private const int ChildrenOfThisProcess = -1;

    /// <summary>Runs <paramref name="rCommand"/> with <paramref name="rArgs"/> and prints its figures as "name value" lines.</summary>
    public static int Run(string rCommand, IReadOnlyList<string> rArgs)
    {
        var start = new ProcessStartInfo(rCommand) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in rArgs)
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{rCommand} did not start");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var wall = clock.Elapsed.TotalMilliseconds;
        if (getrusage(ChildrenOfThisProcess, out var usage) != 0)
        {
            throw new InvalidOperationException("getrusage failed");
        }

        Report("exit", process.ExitCode);
        Report("wall-ms", wall);
        Report("max-rss-kib", usage.MaxResidentKib);
        Report("cpu-ms", (usage.UserSeconds + usage.SystemSeconds) * 1000.0 + ((usage.UserMicroseconds + usage.SystemMicroseconds) / 1000.0));
        Report("frames", ShapeLine().Matches(output).Sum(m => long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
        if (process.ExitCode != 0)
        {
            Console.Error.Write(error.Result);
        }

        return 0;
    }

    private static void Report(string rName, double rValue) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rName} {rValue:0.###}"));

    [GeneratedRegex(@"^shape \d+ complete: \d+ steps, (\d+) frames$", RegexOptions.Multiline)]
    private static partial Regex ShapeLine();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getrusage(int who, out ResourceUsage usage);

    // struct rusage of 64-bit Linux: two timevals, then fourteen longs of which the first is the peak resident size in KiB.
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResidentKib;
        public long Rest1;
        public long Rest2;
        public long Rest3;
        public long Rest4;
        public long Rest5;
        public long Rest6;
        public long Rest7;
        public long Rest8;
        public long Rest9;
        public long Rest10;
        public long Rest11;
        public long Rest12;
        public long Rest13;
    }
}
