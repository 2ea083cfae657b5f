using System.Numerics;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>
/// The vector models of the nail markers. Clockwise and anticlockwise models are mirror images, so the direction
/// reads from the shape alone. Pointed markers lie in the XZ plane with +z toward the next nail.
/// </summary>
internal static class SignShapes
{
    private const float LoopRadius = 1.19f;
    private const float Thickness = 0.245f;
    private const float HeadLength = 0.56f;
    private const float HeadWidth = 0.7f;

    private static readonly Lazy<ShapeMesh> sStart = new(StartRing);
    private static readonly Lazy<ShapeMesh> sStartEndClockwise = new(() => CurvedArrow(90f, -270f, ShapePlane.XY));
    private static readonly Lazy<ShapeMesh> sStartEndAnticlockwise = new(() => CurvedArrow(90f, 270f, ShapePlane.XY));
    private static readonly Lazy<ShapeMesh> sPassClockwise = new(() => CurvedArrow(225f, -90f, ShapePlane.XZ));
    private static readonly Lazy<ShapeMesh> sPassAnticlockwise = new(() => CurvedArrow(-45f, 90f, ShapePlane.XZ));
    private static readonly Lazy<ShapeMesh> sTurnClockwise = new(() => CurvedArrow(120f, -300f, ShapePlane.XZ));
    private static readonly Lazy<ShapeMesh> sTurnAnticlockwise = new(() => CurvedArrow(60f, 300f, ShapePlane.XZ));
    private static readonly Lazy<ShapeMesh> sWrong = new(Cross);
    private static readonly Lazy<ShapeMesh> sWrongDisc = new(() => ShapeMesh.Circle(1.05f, 32));
    private static readonly Lazy<ShapeMesh> sNail = new(() => ShapeMesh.Circle(1f, 24));

    /// <summary>The start: a thin ring hugging the nail inside a ring of eight dashes, with no arrow, so it reads as "begin
    /// here" and never as a way to wind.</summary>
    public static ShapeMesh Start => sStart.Value;

    /// <summary>A three-quarter loop around the nail ending in a head that turns clockwise (the end).</summary>
    public static ShapeMesh StartEndClockwise => sStartEndClockwise.Value;

    public static ShapeMesh StartEndAnticlockwise => sStartEndAnticlockwise.Value;

    /// <summary>A quarter arc on the left of the way ahead, bending round the nail clockwise.</summary>
    public static ShapeMesh PassClockwise => sPassClockwise.Value;

    /// <summary>A quarter arc on the right of the way ahead, bending round the nail anticlockwise.</summary>
    public static ShapeMesh PassAnticlockwise => sPassAnticlockwise.Value;

    /// <summary>A nearly full clockwise loop whose head leaves toward the next nail.</summary>
    public static ShapeMesh TurnClockwise => sTurnClockwise.Value;

    public static ShapeMesh TurnAnticlockwise => sTurnAnticlockwise.Value;

    /// <summary>A cross of two rounded bars.</summary>
    public static ShapeMesh Wrong => sWrong.Value;

    /// <summary>The disc behind the wrong marker's cross.</summary>
    public static ShapeMesh WrongDisc => sWrongDisc.Value;

    /// <summary>A unit disc, scaled by the nail's radius.</summary>
    public static ShapeMesh NailHead => sNail.Value;

    /// <summary>An arc of <paramref name="sweep"/> degrees (negative runs clockwise) with a head at its end along the motion.</summary>
    internal static ShapeMesh CurvedArrow(float start, float sweep, ShapePlane plane)
    {
        var arc = ShapeMesh.Arc(LoopRadius, Thickness, start, sweep, 32, plane);
        var endRad = (start + sweep) * (MathF.PI / 180f);
        var end = new Vector2(MathF.Cos(endRad), MathF.Sin(endRad)) * LoopRadius;
        // The tangent of the motion: a quarter turn from the radius, clockwise for a negative sweep.
        var tangent = sweep < 0f ? new Vector2(end.Y, -end.X) : new Vector2(-end.Y, end.X);
        tangent = Vector2.Normalize(tangent);
        var side = new Vector2(-tangent.Y, tangent.X) * (HeadWidth / 2f);
        Vector2[] head = [end + side, end - side, end + (tangent * HeadLength)];
        return Merge(arc, ShapeMesh.Polygon(head, plane));
    }

    private static ShapeMesh StartRing()
    {
        var ring = ShapeMesh.Ring(0.68f, 0.82f, 32);
        for (var i = 0; i < 8; i++)
        {
            ring = Merge(ring, ShapeMesh.Arc(LoopRadius, Thickness, (i * 45f) + 10f, 25f, 6));
        }

        return ring;
    }

    private static ShapeMesh Cross()
    {
        var bar = ShapeMesh.RoundedRectangle(1.75f, 0.385f, 0.175f);
        return Merge(
            bar.Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 4f)),
            bar.Transformed(Matrix4x4.CreateRotationZ(-MathF.PI / 4f)));
    }

    private static ShapeMesh Merge(ShapeMesh first, ShapeMesh second)
    {
        var vertices = new Vector3[first.Vertices.Length + second.Vertices.Length];
        first.Vertices.CopyTo(vertices);
        second.Vertices.CopyTo(vertices.AsSpan(first.Vertices.Length));
        var indices = new int[first.Indices.Length + second.Indices.Length];
        first.Indices.CopyTo(indices);
        for (var i = 0; i < second.Indices.Length; i++)
        {
            indices[first.Indices.Length + i] = second.Indices[i] + first.Vertices.Length;
        }

        return new ShapeMesh(vertices, indices);
    }
}
