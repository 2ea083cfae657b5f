using System.Numerics;

namespace Loomwise.Platform.Art;

/// <summary>Signed distances of shapes, in pixels (negative inside), for <see cref="ArtCanvas"/>; angles in degrees,
/// anticlockwise from +x.</summary>
public static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A band of <paramref name="thickness"/> centred on a circle of <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness / 2f);

    public static Func<Vector2, float> RoundedBox(Vector2 centre, Vector2 halfSize, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(halfSize.X, halfSize.Y));
        return p =>
        {
            var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float halfWidth) => p => SegmentDistance(p, a, b) - halfWidth;

    /// <summary>A stroke through <paramref name="points"/> in order with round joints and ends.</summary>
    public static Func<Vector2, float> Polyline(Vector2[] points, float halfWidth) => p =>
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            best = MathF.Min(best, SegmentDistance(p, points[i], points[i + 1]));
        }

        return best - halfWidth;
    };

    /// <summary>A stroke along a circle from <paramref name="startDegrees"/> through <paramref name="sweepDegrees"/>, round ends.</summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float halfWidth)
    {
        var from = Math.Min(startDegrees, startDegrees + sweepDegrees);
        var span = MathF.Abs(sweepDegrees);
        var a = centre + OnCircle(radius, startDegrees);
        var b = centre + OnCircle(radius, startDegrees + sweepDegrees);
        return p =>
        {
            var rel = p - centre;
            var angle = MathF.Atan2(rel.Y, rel.X) * (180f / MathF.PI);
            var offset = ((angle - from) % 360f + 360f) % 360f;
            var d = offset <= span
                ? MathF.Abs(rel.Length() - radius)
                : MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b));
            return d - halfWidth;
        };
    }

    /// <summary>The filled outline through <paramref name="points"/> (any simple polygon, either winding).</summary>
    public static Func<Vector2, float> Polygon(Vector2[] points) => p =>
    {
        var d = Vector2.DistanceSquared(p, points[0]);
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var a = points[i];
            var b = points[j];
            var e = b - a;
            var w = p - a;
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-12f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, (w - (e * t)).LengthSquared());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * e.X / e.Y))
            {
                inside = !inside;
            }
        }

        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    /// <summary>A regular polygon whose first corner points straight up, turned by <paramref name="rotationDegrees"/>.</summary>
    public static Vector2[] RegularPolygonPoints(Vector2 centre, float radius, int sides, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var points = new Vector2[sides];
        for (var k = 0; k < sides; k++)
        {
            points[k] = centre + OnCircle(radius, 90f + rotationDegrees + (k * 360f / sides));
        }

        return points;
    }

    /// <summary>A star of <paramref name="tips"/> points, the first pointing straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outerRadius, float innerRadius, int tips, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tips, 2);
        var points = new Vector2[tips * 2];
        for (var k = 0; k < points.Length; k++)
        {
            points[k] = centre + OnCircle(k % 2 == 0 ? outerRadius : innerRadius, 90f + rotationDegrees + (k * 180f / tips));
        }

        return points;
    }

    /// <summary>A triangle pointing along the tangent at the end of an arc, for curved arrows.</summary>
    public static Vector2[] ArcArrowHead(Vector2 centre, float radius, float endDegrees, bool anticlockwise, float length, float width)
    {
        var end = centre + OnCircle(radius, endDegrees);
        var radial = OnCircle(1f, endDegrees);
        var tangent = anticlockwise ? new Vector2(-radial.Y, radial.X) : new Vector2(radial.Y, -radial.X);
        return [end + (tangent * length), end + (radial * (width / 2f)), end - (radial * (width / 2f))];
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var shape in shapes)
        {
            d = MathF.Min(d, shape(p));
        }

        return d;
    };

    /// <summary><paramref name="shape"/> with <paramref name="hole"/> cut out of it.</summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) =>
        p => MathF.Max(shape(p), -hole(p));

    /// <summary>The shape grown outward by <paramref name="amount"/> pixels (an outline's outer edge).</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float amount) => p => shape(p) - amount;

    private static Vector2 OnCircle(float radius, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        return new Vector2(radius * MathF.Cos(rad), radius * MathF.Sin(rad));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(1e-12f, e.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + (e * t));
    }
}
