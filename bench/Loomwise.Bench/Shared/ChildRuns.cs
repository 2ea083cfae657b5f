using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Loomwise.Bench;

/// <summary>
/// What the window benchmarks share: raylib has one window per process, so each measurement runs as a child process
/// of the benchmark's own program and reports its figures as "name value" lines on standard output.
/// </summary>
internal static class ChildRuns
{
    /// <summary>Runs <paramref name="program"/> again with <paramref name="args"/> and returns the figures it reported.</summary>
    public static Dictionary<string, double> Run(Assembly program, params string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark cannot find its own program");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(program.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the benchmark could not start itself");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{string.Join(' ', args)}' failed with exit code {process.ExitCode}");
        }

        var values = new Dictionary<string, double>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                values[parts[0]] = value;
            }
        }

        return values;
    }

    /// <summary>Reports one figure to the parent process.</summary>
    public static void Report(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));

    /// <summary>The middle value (the upper one of an even count); NaN when there is none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// <summary>Every thread of the process, the software GL driver's included: on a machine without a GPU it does the drawing.</summary>
    public static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
