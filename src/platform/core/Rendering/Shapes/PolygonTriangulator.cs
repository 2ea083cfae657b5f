/*
 * Turns an outline into index triples that refer to the caller's own point order. Triangulate
 * first puts the indices in anticlockwise order using SignedArea, then repeatedly cuts off a
 * corner that IsEar accepts, and fans whatever remains. The convexity and containment tests only
 * hold for that anticlockwise order.
 */
using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>Splits a simple polygon (convex or not, either winding) into triangles by ear clipping.</summary>
internal static class PolygonTriangulator
{
    public static int[] Triangulate(IReadOnlyList<Vector2> points)
    {
        var n = points.Count;
        if (n < 3)
        {
            return [];
        }

        var order = new List<int>(n);
        var anticlockwise = SignedArea(points) >= 0f;
        for (var i = 0; i < n; i++)
        {
            order.Add(anticlockwise ? i : n - 1 - i);
        }

        // Each clip removes one index and the closing fan over m indices adds m - 2 triangles, so
        // n points yield n - 2 triangles. A unit square from (0,0) anticlockwise gives 3,0,1 and
        // then 1,2,3.
        var triangles = new List<int>((n - 2) * 3);
        var guard = 0;
        while (order.Count > 3 && guard < n * n)
        {
            guard++;
            var clipped = false;
            for (var i = 0; i < order.Count; i++)
            {
                var ia = order[(i + order.Count - 1) % order.Count];
                var ib = order[i];
                var ic = order[(i + 1) % order.Count];
                if (IsEar(points, order, ia, ib, ic))
                {
                    triangles.Add(ia);
                    triangles.Add(ib);
                    triangles.Add(ic);
                    order.RemoveAt(i);
                    clipped = true;
                    break;
                }
            }

            if (!clipped)
            {
                // Self-touching or degenerate outline: finish with a fan so something sensible is drawn.
                break;
            }
        }

        for (var i = 1; i + 1 < order.Count; i++)
        {
            triangles.Add(order[0]);
            triangles.Add(order[i]);
            triangles.Add(order[i + 1]);
        }

        return triangles.ToArray();
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> order, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        // A positive cross product means a left turn at b, a convex corner; reflex, collinear and
        // repeated points fail here.
        if (Cross(b - a, c - b) <= 1e-9f)
        {
            return false;
        }

        foreach (var j in order)
        {
            if (j != ia && j != ib && j != ic && InTriangle(p[j], a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Needs a, b, c anticlockwise; points on an edge count as inside, so a vertex touching the
    /// candidate ear blocks it.
    /// </summary>
    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    /// <summary>
    /// Shoelace sum: positive for anticlockwise outlines, negative for clockwise ones.
    /// </summary>
    private static float SignedArea(IReadOnlyList<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            sum += Cross(points[i], points[(i + 1) % points.Count]);
        }

        return sum * 0.5f;
    }
}
