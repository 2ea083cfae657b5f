/*
 * Checks the analytics that append one JSON object per line to a file, and the recording kind that
 * keeps events in a list. Each test writes into its own temporary folder and reads the file back,
 * with a clock that moves only when the test advances it, so times can be compared exactly. File
 * trouble must not reach the caller: a lost folder is made again, and a path that cannot be
 * written costs the events and one warning.
 */
using System.Text.Json;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly TestClock mClock = new(new DateTime(2025, 6, 1, 20, 15, 30, DateTimeKind.Utc));

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_with_its_set_fields_only()
    {
        var analytics = new JsonLinesAnalytics(mFolder.File("analytics.jsonl"), mClock, new Logger(), appVersion: "2.3.4");

        analytics.GameStart();
        analytics.LevelStart(level: 3, missionType: "Level", missionName: "Level");
        // Moves only the third event, to 20:16:45.
        mClock.Advance(TimeSpan.FromSeconds(75));
        analytics.LevelComplete(level: 3, attempt: 1, missionType: "Level", missionName: "Level \"quoted\"\n");

        var lines = File.ReadAllLines(mFolder.File("analytics.jsonl"));
        // The last name holds a line break, so three lines also show that it was escaped and did
        // not split the record.
        Assert.Equal(3, lines.Length);
        // Whole lines are compared, which fixes the field order and the milliseconds. The unset
        // attempt is left out, not written as null, and the version goes on game_start alone.
        Assert.Equal(
            [
                """{"event":"game_start","time":"2025-06-01T20:15:30.000Z","version":"2.3.4"}""",
                """{"event":"level_start","time":"2025-06-01T20:15:30.000Z","level":3,"missionType":"Level","missionName":"Level"}""",
            ],
            lines[..2]);
        // Parsed and not compared as text, because JSON allows more than one way to escape a
        // quote.
        using var complete = JsonDocument.Parse(lines[2]);
        Assert.Equal(
            ["event", "time", "level", "attempt", "missionType", "missionName"],
            complete.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, complete.RootElement.GetProperty("attempt").GetInt32());
        Assert.Equal("Level \"quoted\"\n", complete.RootElement.GetProperty("missionName").GetString());
        Assert.Equal(mClock.Now, complete.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
    }

    [Fact]
    public void Events_of_a_later_run_are_appended()
    {
        new JsonLinesAnalytics(mFolder.File("analytics.jsonl"), mClock, new Logger()).GameStart();
        new JsonLinesAnalytics(mFolder.File("analytics.jsonl"), mClock, new Logger()).GameStart();

        Assert.Equal(2, File.ReadAllLines(mFolder.File("analytics.jsonl")).Length);
    }

    [Fact]
    public void A_missing_folder_is_made_for_the_first_event_and_made_again_when_it_is_removed()
    {
        var path = mFolder.File(Path.Combine("data", "analytics.jsonl"));
        var analytics = new JsonLinesAnalytics(path, mClock, new Logger());

        analytics.GameStart();
        // Takes the first event with it, so the two written afterwards are all the new file holds.
        Directory.Delete(mFolder.File("data"), recursive: true);
        analytics.LevelStart(2);
        analytics.LevelComplete(2);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"level_start\"", lines[0]);
    }

    [Fact]
    public void An_unwritable_file_drops_events_with_one_warning()
    {
        // A folder at the file's own path makes opening it for writing fail, whatever rights the
        // test runs with.
        Directory.CreateDirectory(mFolder.File("analytics.jsonl"));
        var captured = new CapturingLogSink();
        var log = new Logger();
        log.AddSink(captured);
        var analytics = new JsonLinesAnalytics(mFolder.File("analytics.jsonl"), mClock, log);

        analytics.GameStart();
        analytics.LevelStart(1);

        // Two events were dropped, yet only the first may warn; otherwise a long session would
        // fill the log.
        Assert.Single(captured.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("Analytics"));
    }

    [Fact]
    public void The_recording_analytics_keeps_the_same_events_for_tests()
    {
        var analytics = new RecordingAnalytics(mClock);

        analytics.LevelStart(level: 0, missionType: "Level", missionName: "Level");

        // Level 0 is a real value and is kept as 0, while the attempt that was not given stays
        // null.
        Assert.Equal([new AnalyticsEvent("level_start", mClock.Now, 0, null, "Level", "Level")], analytics.Events);
    }
}
