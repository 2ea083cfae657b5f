using Loomwise.Content.Model;

namespace Loomwise.ShapeGen.Building;

/// <summary>
/// One stop of a step's path in a pattern: a nail, and for a full turn the direction to circle it. A plain nail
/// number is a pass-over (or the start or end), whose direction the builder takes from the path's turn.
/// </summary>
public readonly record struct Visit(int Nail, Wind? FullTurn)
{
    public static implicit operator Visit(int nail) => new(nail, null);

    /// <summary>Circle the nail once clockwise.</summary>
    public static Visit Cw(int nail) => new(nail, Wind.Clockwise);

    /// <summary>Circle the nail once anticlockwise.</summary>
    public static Visit Acw(int nail) => new(nail, Wind.Anticlockwise);
}
