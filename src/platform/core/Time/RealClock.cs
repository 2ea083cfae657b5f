using System.Diagnostics;

namespace Loomwise.Platform.Time;

/// <summary>A clock for the window: the real time between frames.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch mWatch = Stopwatch.StartNew();
    private double mLast = -1;

    public float NextDelta()
    {
        var now = mWatch.Elapsed.TotalSeconds;
        var delta = mLast < 0 ? 1.0 / 60.0 : now - mLast;
        mLast = now;
        return (float)delta;
    }
}
