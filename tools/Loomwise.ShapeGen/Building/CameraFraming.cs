using Loomwise.ShapeGen.Rules;

namespace Loomwise.ShapeGen.Building;

/// <summary>
/// Chooses a board's camera bounds and where the board sits under the overview camera: the overview shows every
/// nail on a portrait screen, clear of the in-game screen's buttons, and the closest zoom is about half of it.
/// </summary>
public static class CameraFraming
{
    /// <summary>The bounds for a board of the given size, and the height at which to centre it.</summary>
    public static (double Min, double Max, double CentreY) For(double width, double height)
    {
        var band = ContentLimits.OverviewTop + ContentLimits.OverviewBottom;
        var needed = Math.Max((height + 0.4) / band,
            ((width / 2.0) + ContentLimits.HorizontalMargin + 0.2) / ContentLimits.ScreenAspect);
        var max = Math.Ceiling(needed * 2.0) / 2.0;
        var min = Math.Max(3.0, Math.Floor(max) / 2.0);
        var centreY = max * (ContentLimits.OverviewTop - ContentLimits.OverviewBottom) / 2.0;
        return (min, max, centreY);
    }
}
