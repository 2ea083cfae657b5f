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

    private static string ProbePath()
    {
        var name = OperatingSystem.IsWindows() ? "Loomwise.StoreProbe.exe" : "Loomwise.StoreProbe";
        return Path.Combine(AppContext.BaseDirectory, name);
    }
}
