namespace Loomwise.Platform.Desktop;

/// <summary>
/// Decides, from what the player can see, how long a frame lasts and whether it is drawn. Game logic runs every
/// frame with the real (clamped) delta, so a throttled game stays correct and only its picture updates less often.
/// </summary>
public static class FrameThrottle
{
    /// <summary>Frames per second while the window is visible but not focused, and while it is minimised.</summary>
    public const int BackgroundFrameRate = 5;

    /// <summary>Seconds one frame lasts: the target rate when focused (0 = unpaced), else the background rate or slower.</summary>
    public static double PeriodSeconds(WindowVisibility visibility, int targetFrameRate)
    {
        var target = targetFrameRate > 0 ? 1.0 / targetFrameRate : 0.0;
        return visibility == WindowVisibility.Focused ? target : Math.Max(target, 1.0 / BackgroundFrameRate);
    }

    /// <summary>Whether a frame is drawn; a minimised window draws nothing.</summary>
    public static bool ShouldDraw(WindowVisibility visibility) => visibility != WindowVisibility.Minimised;
}
