namespace Loomwise.Platform.Time;

/// <summary>A clock for the headless host: every frame lasts exactly 1/<c>framesPerSecond</c> seconds.</summary>
public sealed class DeterministicClock(int framesPerSecond = 60) : IFrameClock
{
    public float NextDelta() => 1f / framesPerSecond;
}
