namespace Loomwise.Platform.Time;

/// <summary>Says how much time passed since the previous frame.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous call (the first call returns one frame's worth).</summary>
    float NextDelta();
}
