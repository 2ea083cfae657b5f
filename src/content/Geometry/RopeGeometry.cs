using Loomwise.Content.Model;

namespace Loomwise.Content.Geometry;

/// <summary>The rope's path between nails: turns at a nail, contact points beside nails and distances to segments.</summary>
public static class RopeGeometry
{
    /// <summary>
    /// The signed change of heading, in degrees, of a path that comes from <paramref name="from"/>, reaches
    /// <paramref name="at"/> and goes on to <paramref name="to"/>: positive for a left (anticlockwise) turn,
    /// negative for a right (clockwise) turn, within (−180, 180].
    /// </summary>
    public static double TurnDegrees(Point from, Point at, Point to)
    {
        var incoming = at - from;
        var outgoing = to - at;
        return Math.Atan2(Point.Cross(incoming, outgoing), Point.Dot(incoming, outgoing)) * 180.0 / Math.PI;
    }

    /// <summary>
    /// Which side of a nail the rope lies on when it is wound in <paramref name="wind"/>: +1 for the left of the
    /// direction of travel (a clockwise winding, the nail on the rope's right), −1 for the right.
    /// </summary>
    public static int Side(Wind wind) => wind == Wind.Clockwise ? 1 : -1;

    /// <summary>
    /// The straight rope laid from nail <paramref name="a"/> to nail <paramref name="b"/>: it leaves and reaches
    /// each nail on the contact point <paramref name="offset"/> from the centre, on the side of that nail's winding.
    /// </summary>
    public static (Point Start, Point End) RopeLine(Point a, Wind windA, Point b, Wind windB, double offset)
    {
        var left = (b - a).Normalized().LeftNormal;
        return (a + (left * (Side(windA) * offset)), b + (left * (Side(windB) * offset)));
    }

    public static double DistanceToSegment(Point p, Point a, Point b)
    {
        var ab = b - a;
        var lengthSquared = Point.Dot(ab, ab);
        if (lengthSquared <= 1e-18)
        {
            return Point.Distance(p, a);
        }

        var t = Math.Clamp(Point.Dot(p - a, ab) / lengthSquared, 0.0, 1.0);
        return Point.Distance(p, a + (ab * t));
    }
}
