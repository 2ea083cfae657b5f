using System.Numerics;
using GameCore.Manager;

namespace GameCore.Game;

/// <summary>
/// Where the straight connection line of a finished step meets its two nails: beside each nail, by the step's contact
/// offset, on the side its twine type winds (left of the direction of travel for clockwise types, right for
/// anticlockwise ones).
/// </summary>
public static class ConnectionEnds
{
    private const float MinLength = 1e-5f;

    /// <summary>The ends of the line from <paramref name="rFrom"/> to <paramref name="rTo"/>; on the centres when the two nails coincide.</summary>
    public static (Vector2 From, Vector2 To) Between(Vector2 rFrom, ENailTwineType rFromType, Vector2 rTo, ENailTwineType rToType, float rOffset)
    {
        var u = rTo - rFrom;
        var m = u.Length();
        var right = m <= MinLength ? Vector2.Zero : new Vector2(u.Y, -u.X) / m;
        return (Beside(rFrom, right, rOffset, rFromType), Beside(rTo, right, rOffset, rToType));
    }

    private static Vector2 Beside(Vector2 rNail, Vector2 rRight, float rOffset, ENailTwineType rType)
    {
        var side = TwineTypes.IsClockwise(rType) ? -rOffset : rOffset;
        return new Vector2(rNail.X + (rRight.X * side), rNail.Y + (rRight.Y * side));
    }
}
