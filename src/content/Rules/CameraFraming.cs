namespace Loomwise.Content.Rules;

/// <summary>
/// Chooses a board's camera bounds and where the board sits under the overview camera: the overview shows every
/// nail on a portrait screen, clear of the in-game screen's buttons, and the closest zoom frames the start nail with
/// the nails around it as the game's follow would frame two nails that far apart.
/// </summary>
public static class CameraFraming
{
    /// <summary>World units the game's camera adds to the distance of two framed nails to give its view size.</summary>
    public const double FollowMargin = 6.0;

    /// <summary>The closest zoom is at most this share of the overview, so a pinch always has room to zoom in.</summary>
    public const double MaxClosestShare = 0.75;

    /// <summary>The overview's view size for a board of the given size, and the height at which to centre the board.</summary>
    public static (double Max, double CentreY) Overview(double width, double height)
    {
        var band = ContentLimits.OverviewTop + ContentLimits.OverviewBottom;
        var needed = Math.Max((height + ContentLimits.VerticalMargin) / band,
            ((width / 2.0) + ContentLimits.HorizontalMargin + ContentLimits.EdgeAllowance) / ContentLimits.ScreenAspect);
        var max = Math.Ceiling(needed * 2.0) / 2.0;
        var centreY = max * (ContentLimits.OverviewTop - ContentLimits.OverviewBottom) / 2.0;
        return (max, centreY);
    }

    /// <summary>
    /// The closest zoom for an overview of <paramref name="max"/> whose first start nail stands
    /// <paramref name="startNeighbourDistance"/> from its nearest nail: that distance plus the follow's margin,
    /// at most <see cref="MaxClosestShare"/> of the overview, rounded down to half a unit.
    /// </summary>
    public static double Closest(double max, double startNeighbourDistance)
    {
        var framed = Math.Min(startNeighbourDistance + FollowMargin, max * MaxClosestShare);
        return Math.Floor(framed * 2.0) / 2.0;
    }
}
