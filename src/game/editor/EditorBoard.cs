using System.Globalization;
using Loomwise.Content.Geometry;
using Loomwise.Content.Rules;

namespace GameCore.Editor;

/// <summary>
/// The board the editor builds on: the overview of a shipped shape's scale, the part of it where nails may stand (the
/// part the content rules keep clear of the in-game screen's controls), the fine grid nails snap to, and the camera
/// bounds a finished board is given.
/// </summary>
public static class EditorBoard
{
    /// <summary>The editor's view size (half the visible height, in world units): a shipped shape's overview.</summary>
    public const double ViewSize = 24.0;

    /// <summary>World units between the grid's points.</summary>
    public const double Grid = 0.5;

    /// <summary>The smallest overview a finished board is given, so a few nails close together still play at a calm zoom.</summary>
    public const double MinOverview = 12.0;

    /// <summary>The furthest a nail may stand from the centre, left or right.</summary>
    public static double HalfWidth => (ViewSize * ContentLimits.ScreenAspect) - ContentLimits.HorizontalMargin;

    /// <summary>The highest a nail may stand.</summary>
    public static double Top => ViewSize * ContentLimits.OverviewTop;

    /// <summary>The lowest a nail may stand.</summary>
    public static double Bottom => -ViewSize * ContentLimits.OverviewBottom;

    /// <summary>Whether a nail may stand at <paramref name="rPoint"/>.</summary>
    public static bool Contains(Point rPoint) =>
        Math.Abs(rPoint.X) <= HalfWidth + 1e-9 && rPoint.Y <= Top + 1e-9 && rPoint.Y >= Bottom - 1e-9;

    /// <summary>The grid point nearest <paramref name="rPoint"/>.</summary>
    public static Point Snap(Point rPoint) => new(SnapValue(rPoint.X), SnapValue(rPoint.Y));

    /// <summary>A position as the shape file keeps it: to hundredths, never "-0".</summary>
    public static Point Round(Point rPoint) => new(RoundValue(rPoint.X), RoundValue(rPoint.Y));

    /// <summary>
    /// The overview a finished board plays at: the smallest view size, in half units and at least
    /// <see cref="MinOverview"/>, under which the camera at the centre shows every nail clear of the screen's edges and
    /// controls, as the content rules ask.
    /// </summary>
    public static double OverviewFor(IEnumerable<Point> rNails)
    {
        var needed = MinOverview;
        foreach (var p in rNails)
        {
            needed = Math.Max(needed, Math.Max(p.Y / ContentLimits.OverviewTop, -p.Y / ContentLimits.OverviewBottom));
            needed = Math.Max(needed, (Math.Abs(p.X) + ContentLimits.HorizontalMargin + ContentLimits.EdgeAllowance) / ContentLimits.ScreenAspect);
        }

        return Math.Ceiling(needed * 2.0) / 2.0;
    }

    /// <summary>Distance from nail <paramref name="rIndex"/> to the nail nearest it; a lone nail has nothing near.</summary>
    public static double NearestNeighbour(IReadOnlyList<Point> rNails, int rIndex)
    {
        var nearest = double.PositiveInfinity;
        for (var i = 0; i < rNails.Count; i++)
        {
            if (i != rIndex)
            {
                nearest = Math.Min(nearest, Point.Distance(rNails[i], rNails[rIndex]));
            }
        }

        return nearest;
    }

    /// <summary>A length as the editor's messages show it.</summary>
    public static string Show(double rValue) => rValue.ToString("0.##", CultureInfo.InvariantCulture);

    private static double SnapValue(double rValue) => RoundValue(Math.Round(rValue / Grid, MidpointRounding.AwayFromZero) * Grid);

    private static double RoundValue(double rValue)
    {
        var rounded = Math.Round(rValue, 2, MidpointRounding.AwayFromZero);
        return rounded == 0 ? 0 : rounded;
    }
}
