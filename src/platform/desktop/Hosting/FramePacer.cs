using System.Diagnostics;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// Holds frames to a period by sleeping: it sleeps until about a millisecond before the deadline, then spins
/// the rest, so a paced game leaves the core idle instead of burning it in a wait loop.
/// </summary>
/// <remarks>Deadlines follow one another a period apart, so sleep overshoot does not add up into a slower rate;
/// a frame that runs later than a whole period is followed at once by the next, which starts a new schedule instead
/// of rushing to catch up.</remarks>
public sealed class FramePacer
{
    /// <summary>The last stretch before a deadline is spun, as a sleep may wake a little late.</summary>
    public const double SpinSeconds = 0.001;

    private readonly Func<double> mNow;
    private readonly Action<int> mSleepMilliseconds;
    private double mDeadline = double.NaN;
    private double mPeriod;

    /// <summary>Paces by the real clock and <see cref="Thread.Sleep(int)"/>.</summary>
    public FramePacer()
        : this(StopwatchSeconds(), Thread.Sleep)
    {
    }

    /// <summary>Paces by the given clock (seconds) and sleep (milliseconds), so tests can follow what it does.</summary>
    public FramePacer(Func<double> now, Action<int> sleepMilliseconds)
    {
        mNow = now;
        mSleepMilliseconds = sleepMilliseconds;
    }

    /// <summary>Waits until one <paramref name="periodSeconds"/> after the previous deadline; 0 or less does not wait,
    /// nor does the first call or one more than a period past the previous deadline.</summary>
    public void Wait(double periodSeconds)
    {
        var now = mNow();
        if (!(periodSeconds > 0))
        {
            mDeadline = double.NaN;
            return;
        }

        // The first frame, or one later than a period, has used its time already: the next frame starts now and the
        // schedule from it, rather than a whole period after a frame that ran long (the gallery's first frame after
        // the launcher's, or the frame after a hitch).
        if (double.IsNaN(mDeadline) || now - mDeadline > periodSeconds)
        {
            mDeadline = now;
            mPeriod = periodSeconds;
            return;
        }

        // A new rate (focus lost or regained) restarts the schedule from now.
        if (periodSeconds != mPeriod)
        {
            mDeadline = now;
            mPeriod = periodSeconds;
        }

        mDeadline += periodSeconds;
        while (mDeadline - now > SpinSeconds)
        {
            mSleepMilliseconds(Math.Max(1, (int)((mDeadline - now - SpinSeconds) * 1000)));
            now = mNow();
        }

        while (now < mDeadline)
        {
            Thread.SpinWait(16);
            now = mNow();
        }
    }

    private static Func<double> StopwatchSeconds()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }
}
