/*
 * Checks frame pacing on a simulated clock, so the tests take almost no real time. FakeTime gives
 * FramePacer its two functions, one to read the clock and one to sleep, and counts what each
 * costs. A test calls Wait once to start the schedule, adds to Now to stand for a frame's work,
 * calls Wait again and compares the simulated time that passed with the period.
 */
namespace Loomwise.Platform.Desktop.Tests.Hosting;

public class FramePacerTests
{
    private const double Period = 1.0 / 60.0;

    /// <summary>A clock that moves only when slept on, plus a little for every look at it (the cost of spinning).</summary>
    private sealed class FakeTime
    {
        /// <summary>
        /// Reading the clock has to move it, or a loop that spins until a deadline would never end.
        /// </summary>
        public const double LookCost = 0.00001;

        public double Now { get; set; }

        public double Slept { get; private set; }

        public double Spun { get; private set; }

        /// <summary>
        /// Added to each sleep as a late wake-up: a request for 4 ms takes 4.1 ms by default.
        /// </summary>
        public double SleepOvershoot { get; set; } = 0.0001;

        public int Sleeps { get; private set; }

        public FramePacer Pacer() => new(Look, Sleep);

        private double Look()
        {
            Now += LookCost;
            Spun += LookCost;
            return Now;
        }

        private void Sleep(int milliseconds)
        {
            var seconds = (milliseconds / 1000.0) + SleepOvershoot;
            Now += seconds;
            Slept += seconds;
            Sleeps++;
        }
    }

    /// <summary>
    /// After 4 ms of work, about 12.67 ms of the 16.67 ms period remain. At least about 11.47 ms of
    /// that must be slept, with no more than 1.2 ms spent on clock reads.
    /// </summary>
    [Fact]
    public void A_frame_sleeps_through_its_spare_time_and_spins_at_most_about_a_millisecond()
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.Wait(Period);
        var spunBefore = time.Spun;
        var start = time.Now;
        time.Now += 0.004;
        pacer.Wait(Period);

        var waited = time.Now - start - 0.004;
        Assert.InRange(time.Now - start, Period - 1e-4, Period + 1e-4);
        Assert.True(time.Slept >= waited - 0.0012, $"slept {time.Slept * 1000:0.00} ms of {waited * 1000:0.00} ms");
        Assert.InRange(time.Spun - spunBefore, 0, 0.0012);
    }

    /// <summary>
    /// The 600 periods make 10 s, and the total may run over by only 2 ms. An error of just 0.01 ms
    /// carried from frame to frame would add up to 6 ms and fail.
    /// </summary>
    [Fact]
    public void Deadlines_stay_a_period_apart_so_late_wake_ups_do_not_slow_the_rate()
    {
        var time = new FakeTime { SleepOvershoot = 0.0009 };
        var pacer = time.Pacer();
        pacer.Wait(Period);
        var start = time.Now;
        for (var i = 0; i < 600; i++)
        {
            time.Now += 0.003;
            pacer.Wait(Period);
        }

        Assert.InRange(time.Now - start, (600 * Period) - 0.001, (600 * Period) + 0.002);
    }

    /// <summary>
    /// Half a second is 30 periods. If the old deadlines were kept, the next frame would already be
    /// late and get no wait, but a full period is required after the hitch.
    /// </summary>
    [Fact]
    public void A_frame_later_than_a_period_starts_a_new_schedule_instead_of_rushing()
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.Wait(Period);
        time.Now += 0.5;
        pacer.Wait(Period);
        var afterHitch = time.Now;
        time.Now += 0.002;
        pacer.Wait(Period);

        Assert.InRange(time.Now - afterHitch, Period - 1e-4, Period + 1e-4);
    }

    /// <summary>
    /// The 50 ms frame spans three periods and may gain only 0.1 ms in Wait, enough for a few clock
    /// reads but no sleep. The last frame overruns by 3 ms and must also return without sleeping.
    /// </summary>
    [Fact]
    public void The_first_frame_and_one_that_ran_long_are_followed_at_once()
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.Wait(Period);
        var afterFirst = time.Now;
        time.Now += 0.05;
        pacer.Wait(Period);
        var afterLong = time.Now;
        var sleptBeforePacing = time.Slept;
        time.Now += 0.002;
        pacer.Wait(Period);
        var paced = time.Now;
        time.Now += Period + 0.003;
        var beforeLate = time.Now;
        var sleptBeforeLate = time.Slept;
        pacer.Wait(Period);

        Assert.Equal(0, sleptBeforePacing, 6);
        Assert.True(afterFirst < 0.001 && afterLong - afterFirst < 0.0501, "the first frame or the long one was followed by a wait");
        Assert.InRange(paced - afterLong, Period - 1e-4, Period + 1e-4);
        Assert.True(time.Now - beforeLate < 0.001 && time.Slept == sleptBeforeLate, $"waited {(time.Now - beforeLate) * 1000:0.00} ms after a late frame");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    public void No_period_means_no_wait(double period)
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.Wait(period);
        pacer.Wait(period);
        Assert.Equal(0, time.Sleeps);
        Assert.True(time.Now < 0.001);
    }
}
