/*
 * Checks that a local notification schedule survives from one run of the game to the next through
 * a JSON file. Calling Open again on the same path plays the part of the next run, while the
 * shared test clock decides which notifications are already past. A fresh temporary folder, clock
 * and log sink come with every test case, because xUnit builds a new instance for each. Warnings
 * are checked through the captured log entries.
 */
using System.Text.Json;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Services;

public sealed class NotificationScheduleTests : IDisposable
{
    private static readonly NotificationChannel sChannel = new("channel_0", "Default Channel", "Generic notifications", 3);
    private static readonly DateTime sStart = new(2025, 6, 1, 20, 15, 0, DateTimeKind.Local);

    private readonly TempFolder mFolder = new();
    private readonly CapturingLogSink mCaptured = new();
    private readonly Logger mLog = new();
    private readonly TestClock mClock = new(sStart);

    public NotificationScheduleTests()
    {
        mLog.AddSink(mCaptured);
    }

    private string SchedulePath => mFolder.File("notifications.json");

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void The_schedule_is_persisted_and_read_back_by_the_next_run()
    {
        var first = Open();
        first.RegisterChannel(sChannel);
        for (var k = 0; k < 5; k++)
        {
            first.Send("channel_0", "Loomwise", $"text {k}", sStart.AddDays(k + 1));
        }

        var second = Open();

        Assert.Equal([sChannel], second.Channels);
        Assert.Equal(first.Scheduled, second.Scheduled);
        // The loop sends at days 1 to 5 (k = 4 gives day 5), so the last entry must be the latest
        // one.
        Assert.Equal(sStart.AddDays(5), second.Scheduled[^1].FireTime);
        Assert.Equal(5, second.Scheduled.Select(n => n.Id).Distinct().Count());
        using var json = JsonDocument.Parse(File.ReadAllText(SchedulePath));
        var stored = json.RootElement.GetProperty("notifications")[0];
        Assert.Equal("channel_0", stored.GetProperty("channelId").GetString());
        Assert.Equal("text 0", stored.GetProperty("text").GetString());
        Assert.Equal(sStart.AddDays(1), stored.GetProperty("fireTime").GetDateTime());
    }

    [Fact]
    public void Notifications_whose_time_has_passed_are_gone_next_run_and_ids_are_not_reused()
    {
        var first = Open();
        first.RegisterChannel(sChannel);
        var early = first.Send("channel_0", "Loomwise", "early", sStart.AddHours(1));
        first.Send("channel_0", "Loomwise", "late", sStart.AddDays(2));
        // The clock now stands 23 hours past "early" and a day before "late", so reopening drops
        // just the first.
        mClock.Advance(TimeSpan.FromDays(1));

        var second = Open();
        var next = second.Send("channel_0", "Loomwise", "again", sStart.AddDays(3));

        Assert.Equal(["late", "again"], second.Scheduled.Select(n => n.Text));
        // With ids that go up by one, "late" holds early + 1. The new id must lie beyond that,
        // even though "early" has left the list.
        Assert.True(next > early + 1);
    }

    [Fact]
    public void Registering_a_channel_again_replaces_it()
    {
        var schedule = Open();
        schedule.RegisterChannel(sChannel);
        schedule.RegisterChannel(sChannel with { Importance = 4 });

        Assert.Equal(4, Assert.Single(Open().Channels).Importance);
    }

    [Fact]
    public void Sending_on_an_unregistered_channel_schedules_nothing_and_says_so()
    {
        var schedule = Open();

        var id = schedule.Send("channel_9", "Loomwise", "text", sStart.AddDays(1));

        Assert.Equal(-1, id);
        Assert.Empty(schedule.Scheduled);
        Assert.Contains(mCaptured.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("channel_9"));
    }

    /// <summary>
    /// The rows are text that is not JSON, a channel with only an id, a notification with a null
    /// title, and the valid JSON value null, which holds no schedule.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"channels":[{"id":"channel_0"}],"notifications":[]}""")]
    [InlineData("""{"channels":[],"notifications":[{"id":1,"channelId":"c","title":null,"text":"t","fireTime":"2025-06-02T00:00:00"}]}""")]
    [InlineData("null")]
    public void A_broken_schedule_file_starts_an_empty_schedule_with_a_warning(string content)
    {
        File.WriteAllText(SchedulePath, content);

        var schedule = Open();
        // Registering saves over the broken file, which is why the last Open reads the channel
        // back.
        schedule.RegisterChannel(sChannel);

        Assert.Empty(schedule.Scheduled);
        Assert.Single(mCaptured.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("cannot be read"));
        Assert.Equal([sChannel], Open().Channels);
    }

    [Fact]
    public void A_schedule_that_cannot_be_saved_keeps_working_for_this_run_and_warns_once()
    {
        // A directory under the schedule's own name makes writing the file fail. Registering and
        // sending both change the schedule, yet one message is allowed.
        Directory.CreateDirectory(SchedulePath);
        var schedule = Open();

        schedule.RegisterChannel(sChannel);
        schedule.Send("channel_0", "Loomwise", "text", sStart.AddDays(1));

        Assert.Single(schedule.Scheduled);
        Assert.Single(mCaptured.Entries, e => e.Text.Contains("cannot be saved"));
    }

    private LocalNotificationSchedule Open() => new(SchedulePath, mClock, mLog);
}
