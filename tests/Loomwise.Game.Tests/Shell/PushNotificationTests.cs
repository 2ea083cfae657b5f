/*
 * Checks what PushNotification registers and schedules when it starts: one channel, and five daily
 * reminders whose texts rotate from a randomly drawn index. Start builds an engine over a settable
 * clock and a random source with a fixed answer, so texts and fire times can be compared exactly.
 * The tests then add the component to a new node, run frames so that it starts, and read the
 * schedule from the engine's services.
 */
using Loomwise.Platform;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Storage;
using Notifications;

namespace Loomwise.Game.Tests.Shell;

public sealed class PushNotificationTests
{
    /// <summary>
    /// The order matters: reminder k is expected to carry the text at (start index + k) % 4.
    /// </summary>
    private static readonly string[] sTexts =
    [
        "to complete a dolphin painting",
        "complete your string art",
        "I miss you",
        "come here to relax when bored",
    ];

    /// <summary>
    /// Builds the stage over a fixed time and a fixed draw. The random source is returned so that a
    /// test can check which range was asked for, and the clock so that it can move time on. The
    /// caller owns the stage and disposes it.
    /// </summary>
    private static (ShellStage Stage, FixedStartRandom Random, TestClock Clock) Start(int startIndex, DateTime now)
    {
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        var clock = new TestClock(now);
        var random = new FixedStartRandom(startIndex);
        var nowhere = new AppDirectories(Path.GetTempPath(), Path.GetTempPath());
        var services = new EngineServices(
            logger,
            nowhere,
            new MemoryIntStore(),
            ServiceSettings.None,
            new RecordingAnalytics(clock),
            new DesktopAdvertising(logger),
            new DesktopAttribution(logger),
            new DesktopHaptics(),
            new LocalNotificationSchedule(null, clock, logger),
            new DeviceIdentifier("00000000000000000000000000000000"),
            random,
            clock);
        return (ShellStage.With(services, log), random, clock);
    }

    [Fact]
    public void RegistersTheDefaultChannelOnce()
    {
        var (stage, _, _) = Start(0, new DateTime(2026, 3, 10, 20, 15, 0, DateTimeKind.Local));
        using (stage)
        {
            new Node("Push").AddComponent<PushNotification>();
            // One frame would be enough to start the component. The further frames would expose a
            // registration repeated in each frame.
            stage.Frames(3);

            var channel = Assert.Single(stage.Engine.Services.Notifications.Channels);
            Assert.Equal(new NotificationChannel("channel_0", "Default Channel", "Generic notifications", 3), channel);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SchedulesFiveRemindersAtThisTimeOfDayOnTheNextFiveDaysWithTheTextsInRotation(int startIndex)
    {
        // The 42 seconds are checked in the fire times below, so rounding to the minute would
        // fail.
        var now = new DateTime(2026, 3, 10, 20, 15, 42, DateTimeKind.Local);
        var (stage, random, _) = Start(startIndex, now);
        using (stage)
        {
            new Node("Push").AddComponent<PushNotification>();
            stage.Frames(3);

            // Exactly one draw is made for the five reminders. The upper bound is exclusive, so
            // (0, 4) covers the text indexes 0 to 3.
            Assert.Equal([(0, 4)], random.Asked);
            var scheduled = stage.Engine.Services.Notifications.Scheduled;
            Assert.Equal(5, scheduled.Count);
            for (var k = 0; k < 5; k++)
            {
                Assert.Equal("channel_0", scheduled[k].ChannelId);
                Assert.Equal("Loomwise", scheduled[k].Title);
                // With start index 3 the texts come from indexes 3, 0, 1, 2, 3.
                Assert.Equal(sTexts[(startIndex + k) % 4], scheduled[k].Text);
                // The first reminder falls on the day after the start, 11 March, and the fifth on
                // 15 March.
                Assert.Equal(new DateTime(2026, 3, 11 + k, 20, 15, 42, DateTimeKind.Local), scheduled[k].FireTime);
            }
        }
    }

    [Fact]
    public void FromStartIndexTwoTheFifthReminderRepeatsTheFirstText()
    {
        var (stage, _, _) = Start(2, new DateTime(2026, 12, 30, 8, 0, 0, DateTimeKind.Local));
        using (stage)
        {
            new Node("Push").AddComponent<PushNotification>();
            stage.Frames();

            // DateTime equality compares the ticks and not the Kind, so the expected times below
            // can be written without Local.
            var scheduled = stage.Engine.Services.Notifications.Scheduled;
            Assert.Equal(
                ["I miss you", "come here to relax when bored", "to complete a dolphin painting", "complete your string art", "I miss you"],
                scheduled.Select(n => n.Text));
            // Across the year's end the days run on: 31 December, then 1 to 4 January.
            Assert.Equal(
                [new DateTime(2026, 12, 31, 8, 0, 0), new DateTime(2027, 1, 1, 8, 0, 0), new DateTime(2027, 1, 2, 8, 0, 0), new DateTime(2027, 1, 3, 8, 0, 0), new DateTime(2027, 1, 4, 8, 0, 0)],
                scheduled.Select(n => n.FireTime));
        }
    }

    [Fact]
    public void EveryStartAddsFiveMoreAndCancelsNothing()
    {
        var (stage, _, clock) = Start(1, new DateTime(2026, 3, 10, 20, 15, 0, DateTimeKind.Local));
        using (stage)
        {
            new Node("Push").AddComponent<PushNotification>();
            stage.Frames();
            // Moving the clock by an hour lets the second batch be told from the first by its time
            // of day.
            clock.Advance(TimeSpan.FromHours(1));
            new Node("Push again").AddComponent<PushNotification>();
            stage.Frames();

            var scheduled = stage.Engine.Services.Notifications.Scheduled;
            Assert.Equal(10, scheduled.Count);
            // Entries 0 to 4 belong to the first start, so entry 5 is the first of the second
            // batch: the next day at 21:15 instead of 20:15.
            Assert.Equal(new DateTime(2026, 3, 11, 21, 15, 0), scheduled[5].FireTime);
            // The second start uses the same channel and must not leave a second entry for it.
            Assert.Single(stage.Engine.Services.Notifications.Channels);
        }
    }

    /// <summary>Answers every whole-number draw with the chosen start index and remembers the ranges asked for.</summary>
    private sealed class FixedStartRandom(int start) : IRandom
    {
        public List<(int Min, int Max)> Asked { get; } = new();

        public float Value => 0f;

        /// <summary>
        /// The range is recorded but not applied to the answer, so the test has to choose a start
        /// index that lies within it.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive)
        {
            Asked.Add((minInclusive, maxExclusive));
            return start;
        }

        /// <summary>
        /// Draws of this kind are not recorded in Asked.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
