namespace Loomwise.Platform.Routines;

/// <summary>Yielded from a timed routine to wait this many seconds of game time. Reusable.</summary>
public sealed class Wait(float seconds)
{
    public float Seconds { get; } = seconds;
}
