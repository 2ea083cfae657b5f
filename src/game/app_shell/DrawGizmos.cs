using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Utils;

/// <summary>
/// Debug drawing for development tooling: lines and arcs go to <see cref="LineDrawn"/>, which a debug view may
/// listen to; with no listener they cost nothing and show nowhere.
/// </summary>
public static class DrawGizmos
{
    /// <summary>The passes of an arc: 41 points, so 40 visible segments after a first one of zero length.</summary>
    public const int ArcSegments = 40;

    /// <summary>Raised for every debug line with its two ends and colour.</summary>
    public static event Action<Vector3, Vector3, Color>? LineDrawn;

    public static void Line(Vector3 rA, Vector3 rB, Color rColor) => LineDrawn?.Invoke(rA, rB, rColor);

    /// <summary>An arc in the x-y plane around <paramref name="rCenter"/>, between two angles in radians.</summary>
    public static void CircleXY(Vector3 rCenter, float rRadius, Color rColor, float rStartAngle, float rEndAngle) =>
        Arc(rStartAngle, rEndAngle, rColor, t => rCenter + new Vector3(MathF.Cos(t) * rRadius, MathF.Sin(t) * rRadius, 0f));

    /// <summary>An arc in the x-z plane around <paramref name="rCenter"/>, between two angles in radians.</summary>
    public static void CircleXZ(Vector3 rCenter, float rRadius, Color rColor, float rStartAngle, float rEndAngle) =>
        Arc(rStartAngle, rEndAngle, rColor, t => rCenter + new Vector3(MathF.Cos(t) * rRadius, 0f, MathF.Sin(t) * rRadius));

    private static void Arc(float rStartAngle, float rEndAngle, Color rColor, Func<float, Vector3> rPoint)
    {
        if (LineDrawn is null)
        {
            return;
        }

        var previous = rPoint(rStartAngle);
        for (var i = 0; i <= ArcSegments; i++)
        {
            var t = rStartAngle + ((rEndAngle - rStartAngle) * Math.Clamp(i / (float)ArcSegments, 0f, 1f));
            var point = rPoint(t);
            Line(previous, point, rColor);
            previous = point;
        }
    }
}
