using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>An axis-aligned rectangle: a UI element's local rect, or a screen area in pixels from the bottom-left.</summary>
/// <remarks>Containment takes the minimum edges in and leaves the maximum edges out, so two rects that touch
/// never both contain a point on their shared edge.</remarks>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect Zero => default;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>Whether the two share any area; rects that only touch do not.</summary>
    public bool Overlaps(Rect other) => X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;

    /// <summary>The overlap of both rects; an empty (zero-size) rect at the nearest edge when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }
}
