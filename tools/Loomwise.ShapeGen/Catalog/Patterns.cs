using Loomwise.ShapeGen.Building;
using Loomwise.ShapeGen.Geometry;

namespace Loomwise.ShapeGen.Catalog;

/// <summary>Point sets and paths that string-art patterns are made of.</summary>
public static class Patterns
{
    /// <summary><paramref name="count"/> points evenly on a circle, anticlockwise from <paramref name="startDegrees"/>.</summary>
    public static Point[] Circle(int count, double radius, double startDegrees = 90.0, double cx = 0.0, double cy = 0.0) =>
        Enumerable.Range(0, count)
            .Select(i => Polar(radius, startDegrees + (360.0 * i / count), cx, cy))
            .ToArray();

    public static Point Polar(double radius, double degrees, double cx = 0.0, double cy = 0.0)
    {
        var angle = degrees * Math.PI / 180.0;
        return new Point(cx + (radius * Math.Cos(angle)), cy + (radius * Math.Sin(angle)));
    }

    /// <summary>Evenly spaced points from <paramref name="a"/> to <paramref name="b"/>, both ends included.</summary>
    public static Point[] Line(Point a, Point b, int count) =>
        Enumerable.Range(0, count).Select(i => a + ((b - a) * (i / (double)(count - 1)))).ToArray();

    /// <summary>A closed path round <paramref name="ring"/> in its own order (anticlockwise for a ring from <see cref="Circle"/>).</summary>
    public static Visit[] Loop(IReadOnlyList<int> ring) => [.. ring.Select(n => (Visit)n), ring[0]];

    /// <summary>A closed path round <paramref name="ring"/> the other way, from the same first nail.</summary>
    public static Visit[] LoopReversed(IReadOnlyList<int> ring) => Loop([ring[0], .. ring.Skip(1).Reverse()]);

    /// <summary>
    /// The cycles of the star polygon that joins every <paramref name="skip"/>-th nail of <paramref name="ring"/>:
    /// one closed path per cycle (several when the two numbers share a factor).
    /// </summary>
    public static Visit[][] Star(IReadOnlyList<int> ring, int skip)
    {
        var count = ring.Count;
        var cycles = Gcd(count, skip);
        var paths = new Visit[cycles][];
        for (var c = 0; c < cycles; c++)
        {
            var length = count / cycles;
            paths[c] = [.. Enumerable.Range(0, length + 1).Select(k => (Visit)ring[(c + (k * skip)) % count])];
        }

        return paths;
    }

    public static Visit[] Reversed(IReadOnlyList<Visit> path) => path.Reverse().ToArray();

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
