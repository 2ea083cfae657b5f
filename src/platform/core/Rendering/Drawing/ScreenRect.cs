using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>An axis-aligned rectangle in screen pixels; <see cref="X"/>, <see cref="Y"/> is its bottom-left corner
/// (screen origin bottom-left, y up).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public static readonly ScreenRect Empty = new(0, 0, 0, 0);

    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public static ScreenRect FromCorners(float left, float bottom, float right, float top) =>
        new(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));

    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Top;

    /// <summary>Whether the two share any area; rectangles that only touch do not.</summary>
    public bool Overlaps(ScreenRect other) => X < other.Right && other.X < Right && Y < other.Top && other.Y < Top;

    /// <summary>The smallest rectangle that holds both.</summary>
    public ScreenRect Union(ScreenRect other) =>
        FromCorners(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(Right, other.Right), Math.Max(Top, other.Top));
}
