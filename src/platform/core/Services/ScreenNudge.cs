namespace Loomwise.Platform.Services;

/// <summary>How far a window host shifts the whole picture this frame for a haptic: an offset in screen pixels,
/// x to the right and y upward as in the draw list; <see cref="None"/> leaves the picture where it is.</summary>
public readonly record struct ScreenNudge(float X, float Y)
{
    public static ScreenNudge None => default;

    public bool IsNone => X == 0f && Y == 0f;

    /// <summary>The distance the picture moves, in screen pixels.</summary>
    public float Length => MathF.Sqrt((X * X) + (Y * Y));
}
