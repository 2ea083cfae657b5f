using Loomwise.Content.Geometry;
using Loomwise.Content.Model;

namespace Loomwise.Content.Rules;

/// <summary>The game's angle arithmetic for a rope on a nail, in the exact form the rope code decides by.</summary>
public static class WindingMath
{
    /// <summary>
    /// The signed angle from <paramref name="a"/> to <paramref name="b"/> in degrees: positive when b lies clockwise
    /// of a on screen, negative when anticlockwise; equal and opposite directions both give a positive angle, and a
    /// zero-length direction gives 0.
    /// </summary>
    public static double SignedAngle(Point a, Point b)
    {
        var den = Math.Sqrt(Point.Dot(a, a) * Point.Dot(b, b));
        if (den < 1e-15)
        {
            return 0;
        }

        var size = Math.Acos(Math.Clamp(Point.Dot(a, b) / den, -1.0, 1.0)) * WindingRules.DegreesPerRadian;
        return Point.Cross(a, b) <= 0 ? size : -size;
    }

    /// <summary>
    /// How a segment that starts at <paramref name="segmentStart"/> and whose free end is at <paramref name="freeEnd"/>
    /// winds on the nail it catches: clockwise when, seen from the start, the free end lies strictly anticlockwise
    /// of the nail's centre (the rope passes the nail on its left); otherwise anticlockwise.
    /// </summary>
    public static Wind CatchWind(Point segmentStart, Point nail, Point freeEnd) =>
        SignedAngle(nail - segmentStart, freeEnd - segmentStart) < 0 ? Wind.Clockwise : Wind.Anticlockwise;
}
