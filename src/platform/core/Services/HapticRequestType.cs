namespace Loomwise.Platform.Services;

/// <summary>What a haptic request asks: a one-shot, a continuous haptic, or to stop the continuous one.</summary>
public enum HapticRequestType
{
    OneShot,
    Continuous,
    Stop,
}
