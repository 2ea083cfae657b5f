namespace Loomwise.Content.Geometry;

/// <summary>A point or direction on the board, in double precision so checks near their limits are exact enough.</summary>
public readonly record struct Point(double X, double Y)
{
    public static Point operator +(Point a, Point b) => new(a.X + b.X, a.Y + b.Y);

    public static Point operator -(Point a, Point b) => new(a.X - b.X, a.Y - b.Y);

    public static Point operator *(Point a, double k) => new(a.X * k, a.Y * k);

    public double Length => Math.Sqrt((X * X) + (Y * Y));

    /// <summary>A quarter turn anticlockwise: the left-hand side of this direction on screen.</summary>
    public Point LeftNormal => new(-Y, X);

    public Point Normalized()
    {
        var length = Length;
        return length <= 1e-9 ? default : new Point(X / length, Y / length);
    }

    public static double Dot(Point a, Point b) => (a.X * b.X) + (a.Y * b.Y);

    /// <summary>The z component of the cross product: positive when b lies anticlockwise of a.</summary>
    public static double Cross(Point a, Point b) => (a.X * b.Y) - (a.Y * b.X);

    public static double Distance(Point a, Point b) => (a - b).Length;

    // A record prints every property, and LeftNormal is a point with a LeftNormal of its own: without this, printing a
    // point (or a nail, whose Position it is) never ends.
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X}, {Y})");
}
