using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// A flat, filled mesh in a node's local 3-D space: the outline of a circle, ring, polygon, rounded rectangle,
/// arrow or arc laid in a <see cref="ShapePlane"/>. Meshes are immutable and meant to be shared between renderers.
/// </summary>
/// <remarks>
/// The 2-D outlines are centred on the origin with v "up" (an arrow points along +v). Angles are in degrees,
/// anticlockwise from +u towards +v. Texture coordinates map the mesh's bounding box onto the whole texture.
/// Triangles come in either winding.
/// </remarks>
public sealed class ShapeMesh
{
    private readonly Vector3[] mVertices;
    private readonly Vector2[] mUvs;
    private readonly int[] mIndices;

    public ShapeMesh(Vector3[] vertices, int[] indices, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes, one triangle each.", nameof(indices));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        if (uvs is not null && uvs.Length != vertices.Length)
        {
            throw new ArgumentException("One texture coordinate per vertex.", nameof(uvs));
        }

        mVertices = vertices;
        mIndices = indices;
        mUvs = uvs ?? new Vector2[vertices.Length];
    }

    public ReadOnlySpan<Vector3> Vertices => mVertices;

    public ReadOnlySpan<int> Indices => mIndices;

    public ReadOnlySpan<Vector2> TextureCoordinates => mUvs;

    public static ShapeMesh Circle(float radius, int segments = 48, ShapePlane plane = ShapePlane.XY)
    {
        segments = Math.Max(3, segments);
        var points = new List<Vector2>(segments + 1) { Vector2.Zero };
        var indices = new List<int>(segments * 3);
        for (var k = 0; k < segments; k++)
        {
            points.Add(OnCircle(radius, k * 360f / segments));
            indices.AddRange([0, 1 + k, 1 + ((k + 1) % segments)]);
        }

        return Build(points, indices, plane);
    }

    public static ShapeMesh Ring(float innerRadius, float outerRadius, int segments = 48, ShapePlane plane = ShapePlane.XY) =>
        Band(innerRadius, outerRadius, 0f, 360f, Math.Max(3, segments), true, plane);

    /// <summary>A band of <paramref name="thickness"/> centred on a circle of <paramref name="radius"/>, from
    /// <paramref name="startDegrees"/> through <paramref name="sweepDegrees"/> (negative sweeps run clockwise).</summary>
    public static ShapeMesh Arc(float radius, float thickness, float startDegrees, float sweepDegrees, int segments = 32, ShapePlane plane = ShapePlane.XY)
    {
        var closed = MathF.Abs(sweepDegrees) >= 360f;
        return Band(radius - (thickness / 2f), radius + (thickness / 2f), startDegrees, closed ? 360f : sweepDegrees, Math.Max(1, segments), closed, plane);
    }

    /// <summary>The filled outline through <paramref name="points"/> in order; it may be concave but must not cross itself.</summary>
    public static ShapeMesh Polygon(IReadOnlyList<Vector2> points, ShapePlane plane = ShapePlane.XY)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3)
        {
            throw new ArgumentException("A polygon needs at least 3 points.", nameof(points));
        }

        return Build(points, PolygonTriangulator.Triangulate(points), plane);
    }

    public static ShapeMesh RoundedRectangle(float width, float height, float cornerRadius, int cornerSegments = 8, ShapePlane plane = ShapePlane.XY)
    {
        var hw = width / 2f;
        var hh = height / 2f;
        var r = Math.Clamp(cornerRadius, 0f, Math.Min(hw, hh));
        cornerSegments = r > 0f ? Math.Max(1, cornerSegments) : 0;
        var points = new List<Vector2> { Vector2.Zero };
        Span<Vector2> centres = [new(hw - r, hh - r), new(-hw + r, hh - r), new(-hw + r, -hh + r), new(hw - r, -hh + r)];
        for (var corner = 0; corner < 4; corner++)
        {
            for (var k = 0; k <= cornerSegments; k++)
            {
                var angle = (corner * 90f) + (cornerSegments == 0 ? 45f : k * 90f / cornerSegments);
                points.Add(centres[corner] + OnCircle(r, angle));
            }
        }

        var indices = new List<int>();
        var rim = points.Count - 1;
        for (var k = 0; k < rim; k++)
        {
            indices.AddRange([0, 1 + k, 1 + ((k + 1) % rim)]);
        }

        return Build(points, indices, plane);
    }

    /// <summary>An arrow along +v, centred on the origin: a shaft, then a triangular head ending at v = length / 2.</summary>
    public static ShapeMesh Arrow(float length, float shaftWidth, float headLength, float headWidth, ShapePlane plane = ShapePlane.XY)
    {
        var tail = -length / 2f;
        var tip = length / 2f;
        var neck = tip - Math.Clamp(headLength, 0f, length);
        var s = shaftWidth / 2f;
        var h = headWidth / 2f;
        Vector2[] points = [new(-s, tail), new(s, tail), new(s, neck), new(h, neck), new(0, tip), new(-h, neck), new(-s, neck)];
        int[] indices = [0, 1, 2, 0, 2, 6, 5, 3, 4];
        return Build(points, indices, plane);
    }

    /// <summary>This mesh with every vertex moved by <paramref name="transform"/> (row vectors).</summary>
    public ShapeMesh Transformed(Matrix4x4 transform)
    {
        var vertices = new Vector3[mVertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(mVertices[i], transform);
        }

        return new ShapeMesh(vertices, mIndices, mUvs);
    }

    private static ShapeMesh Band(float inner, float outer, float start, float sweep, int segments, bool closed, ShapePlane plane)
    {
        inner = Math.Max(0f, inner);
        outer = Math.Max(inner, outer);
        var steps = closed ? segments : segments + 1;
        var points = new List<Vector2>(steps * 2);
        for (var k = 0; k < steps; k++)
        {
            var angle = start + (sweep * k / segments);
            points.Add(OnCircle(inner, angle));
            points.Add(OnCircle(outer, angle));
        }

        var indices = new List<int>(segments * 6);
        for (var k = 0; k < segments; k++)
        {
            var a = 2 * k;
            var b = 2 * ((k + 1) % steps);
            indices.AddRange([a, a + 1, b + 1, a, b + 1, b]);
        }

        return Build(points, indices, plane);
    }

    private static Vector2 OnCircle(float radius, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        return new Vector2(radius * MathF.Cos(rad), radius * MathF.Sin(rad));
    }

    private static ShapeMesh Build(IReadOnlyList<Vector2> points, IReadOnlyList<int> indices, ShapePlane plane)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        var vertices = new Vector3[points.Count];
        var uvs = new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            vertices[i] = plane == ShapePlane.XY ? new Vector3(p.X, p.Y, 0f) : new Vector3(p.X, 0f, p.Y);
            uvs[i] = new Vector2((p.X - min.X) / size.X, 1f - ((p.Y - min.Y) / size.Y));
        }

        return new ShapeMesh(vertices, [.. indices], uvs);
    }
}
