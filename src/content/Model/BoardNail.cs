namespace Loomwise.Content.Model;

/// <summary>One nail of a board: its name and its position in world units.</summary>
public sealed record BoardNail(string Name, double X, double Y)
{
    public Geometry.Point Position => new(X, Y);
}
