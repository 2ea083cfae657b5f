/*
 * Exercises the file log sink against real files in a temporary folder that is deleted after each
 * test. Each test builds a sink on the same nested path, writes lines and then inspects the files
 * or the sink's Failure. Two tests cover the written format and rotation, and two provoke file
 * system errors that must not reach the caller.
 */
using Loomwise.Platform.Logging;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    private string LogPath => Path.Combine(mFolder.Path, "logs", "loomwise.log");

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void Lines_are_appended_with_level_and_without_mark_up()
    {
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Info, "<color=yellow>first</color>");
        }

        // A second sink on the same path must keep the first one's line, which shows that opening
        // appends instead of truncating.
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Error, "second");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" INFO  first", lines[0]);
        Assert.EndsWith(" ERROR second", lines[1]);
        Assert.DoesNotContain('\u001b', File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_full_log_rotates_keeping_the_newest_lines_in_order_within_the_cap()
    {
        const int cap = 400;
        using (var sink = new FileLogSink(LogPath, maxBytes: cap, keptFiles: 2))
        {
            for (var i = 0; i < 60; i++)
            {
                sink.Write(LogLevel.Info, $"line {i:D3}");
            }
        }

        var logs = Path.GetDirectoryName(LogPath)!;
        Assert.Equal(
            ["loomwise.1.log", "loomwise.2.log", "loomwise.log"],
            Directory.GetFiles(logs).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Listed oldest first, since a higher number means an older file, so that joining them
        // gives the lines in writing order.
        var files = new[] { "loomwise.2.log", "loomwise.1.log", "loomwise.log" }.Select(f => Path.Combine(logs, f)).ToArray();
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, cap));
        var numbers = files.SelectMany(File.ReadAllLines).Select(l => int.Parse(l[^3..])).ToList();
        Assert.Equal(59, numbers[^1]);
        // The oldest lines may be gone, but the survivors must run without a gap up to 59.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_reports_why_and_swallows_lines()
    {
        // A plain file named "logs" occupies the path where the sink needs a folder.
        File.WriteAllText(Path.Combine(mFolder.Path, "logs"), "a file where the folder should be");

        using var sink = new FileLogSink(LogPath);
        sink.Write(LogLevel.Error, "lost");

        Assert.NotNull(sink.Failure);
    }

    [Fact]
    public void A_rotation_that_fails_turns_the_sink_off_without_throwing()
    {
        using var sink = new FileLogSink(LogPath, maxBytes: 100, keptFiles: 1);
        // A non-empty folder takes the name the rotated file needs, so moving the full log there
        // cannot succeed.
        Directory.CreateDirectory(Path.Combine(mFolder.Path, "logs", "loomwise.1.log", "blocker"));

        for (var i = 0; i < 10; i++)
        {
            sink.Write(LogLevel.Info, "a line long enough to pass the cap quickly");
        }

        Assert.NotNull(sink.Failure);
    }
}
