using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.ShapeGen.Building;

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

    /// <summary>An open path through <paramref name="nails"/> in their order.</summary>
    public static Visit[] Open(IEnumerable<int> nails) => nails.Select(n => (Visit)n).ToArray();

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

    /// <summary>A path that zigzags between two rows of nails: a[0], b[0], a[1], b[1], …</summary>
    public static Visit[] Zigzag(IReadOnlyList<int> a, IReadOnlyList<int> b)
    {
        var path = new List<Visit>();
        for (var i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            if (i < a.Count)
            {
                path.Add(a[i]);
            }

            if (i < b.Count)
            {
                path.Add(b[i]);
            }
        }

        return [.. path];
    }

    /// <summary>
    /// Curve stitching between two arms of nails that meet at a corner (each listed from the corner outward): the
    /// rope zigzags from the near end of one arm to the far end of the other, so the straight lines draw a curve.
    /// </summary>
    public static Visit[] Stitch(IReadOnlyList<int> armA, IReadOnlyList<int> armB) =>
        Zigzag(armA, armB.Reverse().ToArray());

    /// <summary>Points mirrored in the y axis, in reverse order, so a right-hand outline becomes the left half of the same path.</summary>
    public static Point[] MirrorX(IReadOnlyList<Point> points) => points.Reverse().Select(p => new Point(-p.X, p.Y)).ToArray();

    /// <summary>Scales and moves a figure drawn on a rough grid.</summary>
    public static Point[] Place(IEnumerable<Point> points, double scale, double dx = 0.0, double dy = 0.0) =>
        points.Select(p => new Point((p.X * scale) + dx, (p.Y * scale) + dy)).ToArray();

    public static Point P(double x, double y) => new(x, y);

    /// <summary>Points on a staggered lattice over a rectangle centred on the origin, as candidates for spare nails.</summary>
    public static Point[] Lattice(double halfWidth, double halfHeight, double spacing)
    {
        var points = new List<Point>();
        var row = 0;
        for (var y = -halfHeight; y <= halfHeight + 1e-9; y += spacing * 0.866, row++)
        {
            for (var x = -halfWidth + (row % 2 * spacing / 2); x <= halfWidth + 1e-9; x += spacing)
            {
                points.Add(new Point(x, y));
            }
        }

        return [.. points];
    }

    /// <summary>
    /// A path through a family of chords whose neighbours share adjacent nails (curve stitching, times tables): each
    /// chord is drawn, then the rope hops to the next chord's nearer end and draws that chord the other way.
    /// </summary>
    public static Visit[] Chords(IReadOnlyList<(int A, int B)> chords)
    {
        var path = new List<Visit>();
        for (var k = 0; k < chords.Count; k++)
        {
            var (a, b) = chords[k];
            var forward = k % 2 == 0;
            path.Add(forward ? a : b);
            path.Add(forward ? b : a);
        }

        return [.. path];
    }

    /// <summary>
    /// The chords of curve stitching between two arms listed from their shared corner outward; <paramref name="trim"/>
    /// chords are dropped at each end, where a chord runs so close along an arm that it would touch its nails.
    /// </summary>
    public static (int A, int B)[] StitchChords(IReadOnlyList<int> armA, IReadOnlyList<int> armB, int trim)
    {
        var n = Math.Min(armA.Count, armB.Count);
        return Enumerable.Range(trim, n - (2 * trim)).Select(i => (armA[i], armB[n - 1 - i])).ToArray();
    }

    /// <summary>
    /// The times-table pattern that joins nail i of <paramref name="ring"/> to nail factor·i: the rope follows
    /// i → factor·i → factor²·i … round each cycle of the map, so every line is one chord of the table. Chords shorter
    /// than <paramref name="minSpan"/> nails (near the cusps, where they would touch the nails between) are left out,
    /// which splits the cycles into the returned runs, each of at least three stops.
    /// </summary>
    public static Visit[][] TimesTable(IReadOnlyList<int> ring, int factor, int minSpan)
    {
        var count = ring.Count;
        int Span(int a, int b) => Math.Min(((a - b) % count + count) % count, ((b - a) % count + count) % count);
        var seen = new bool[count];
        var runs = new List<Visit[]>();
        for (var first = 1; first < count; first++)
        {
            if (seen[first])
            {
                continue;
            }

            var cycle = new List<int>();
            for (var i = first; !seen[i]; i = i * factor % count)
            {
                seen[i] = true;
                cycle.Add(i);
            }

            cycle.Add(first);
            var run = new List<int> { cycle[0] };
            for (var k = 1; k < cycle.Count; k++)
            {
                if (Span(cycle[k - 1], cycle[k]) >= minSpan)
                {
                    run.Add(cycle[k]);
                    continue;
                }

                if (run.Count >= 3)
                {
                    runs.Add([.. run.Select(i => (Visit)ring[i])]);
                }

                run = [cycle[k]];
            }

            if (run.Count >= 3)
            {
                runs.Add([.. run.Select(i => (Visit)ring[i])]);
            }
        }

        return [.. runs];
    }

    /// <summary>The path with a full turn in <paramref name="wind"/> at each of the given positions.</summary>
    public static Visit[] WithTurns(IReadOnlyList<Visit> path, Wind wind, params int[] positions)
    {
        var result = path.ToArray();
        foreach (var i in positions)
        {
            result[i] = new Visit(result[i].Nail, wind);
        }

        return result;
    }

    /// <summary>
    /// A whirl: the polygon's corners, then each next corner a fraction along the edge three back and a little inside,
    /// so the rope spirals inward with no nail on a line.
    /// </summary>
    public static Point[] Whirl(IReadOnlyList<Point> corners, double fraction, double inset, double minEdge)
    {
        var points = corners.ToList();
        var sides = corners.Count;
        var centre = new Point(corners.Average(c => c.X), corners.Average(c => c.Y));
        while (true)
        {
            var a = points[^sides];
            var b = points[^(sides - 1)];
            var along = a + ((b - a) * fraction);
            var next = along + ((centre - along).Normalized() * inset);
            if (Point.Distance(next, points[^1]) < minEdge)
            {
                return [.. points];
            }

            points.Add(next);
        }
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
