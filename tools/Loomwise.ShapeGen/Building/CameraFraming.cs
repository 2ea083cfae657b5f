using Loomwise.ShapeGen.Rules;

namespace Loomwise.ShapeGen.Building;

/// <summary>Chooses a board's camera bounds: the overview shows every nail on a portrait screen, the closest zoom is about half of it.</summary>
public static class CameraFraming
{
    public static (double Min, double Max) For(double halfWidth, double halfHeight)
    {
        var needed = Math.Max(halfHeight + ContentLimits.VerticalMargin + 0.3,
            (halfWidth + ContentLimits.HorizontalMargin + 0.2) / ContentLimits.ScreenAspect);
        var max = Math.Ceiling(needed * 2.0) / 2.0;
        var min = Math.Max(3.0, Math.Floor(max) / 2.0);
        return (min, max);
    }
}
