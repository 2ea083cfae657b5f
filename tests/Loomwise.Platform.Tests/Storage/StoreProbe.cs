using System.Diagnostics;
using System.Globalization;

namespace Loomwise.Platform.Tests.Storage;

// Runs tests/Loomwise.StoreProbe (copied beside the tests by the project reference) as a child process.
internal static class StoreProbe
{
    private static readonly TimeSpan sPatience = TimeSpan.FromSeconds(60);

    /// <summary>Lets the probe write until it has acknowledged <paramref name="killAfter"/> values, kills it in
    /// the middle of its next writes and returns every index it acknowledged.</summary>
    public static List<int> WriteUntilKilled(string dbPath, int killAfter)
    {
        var start = new ProcessStartInfo(ProbePath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dbPath);
        start.ArgumentList.Add("1000000");

        using var probe = Process.Start(start)!;
        var acknowledged = new List<int>();
        var deadline = DateTime.UtcNow + sPatience;
        try
        {
            while (acknowledged.Count < killAfter && DateTime.UtcNow < deadline)
            {
                var line = probe.StandardOutput.ReadLine();
                if (line is null || !int.TryParse(line, CultureInfo.InvariantCulture, out var index))
                {
                    throw new InvalidOperationException($"probe stopped: {line} {probe.StandardError.ReadToEnd()}");
                }

                acknowledged.Add(index);
            }
        }
        finally
        {
            probe.Kill(entireProcessTree: true);
            probe.WaitForExit();
        }

        // Lines already printed before the kill were acknowledged too.
        foreach (var line in probe.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(line, CultureInfo.InvariantCulture, out var index))
            {
                acknowledged.Add(index);
            }
        }

        return acknowledged;
    }

    /// <summary>Lets the probe write <paramref name="count"/> values through a store that saves them on its own
    /// thread and return from its main method at once; gives its exit code and what it wrote on standard error.</summary>
    public static (int ExitCode, string Errors) WriteBehindAndExit(string dbPath, int count)
    {
        var start = new ProcessStartInfo(ProbePath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dbPath);
        start.ArgumentList.Add(count.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("exit");

        using var probe = Process.Start(start)!;
        var errors = probe.StandardError.ReadToEndAsync();
        if (!probe.WaitForExit(sPatience))
        {
            probe.Kill(entireProcessTree: true);
            throw new TimeoutException("the probe did not exit");
        }

        return (probe.ExitCode, errors.GetAwaiter().GetResult());
    }

    private static string ProbePath()
    {
        var name = OperatingSystem.IsWindows() ? "Loomwise.StoreProbe.exe" : "Loomwise.StoreProbe";
        return Path.Combine(AppContext.BaseDirectory, name);
    }
}
