using Loomwise.Content.Model;

namespace GameCore.Editor;

/// <summary>
/// One target of a step being drawn: the nail, the direction the rope winds on it and whether it winds a full turn.
/// Where it stands in its step makes it a start (the first), an end (the last) or a pass-over or full turn (between).
/// </summary>
public readonly record struct DraftTarget(string Nail, Wind Wind, bool FullTurn)
{
    /// <summary>The twine type of this target at <paramref name="rIndex"/> in a step of <paramref name="rCount"/> targets.</summary>
    public TwineType TypeAt(int rIndex, int rCount) =>
        rIndex == 0 ? TwineTypes.Start(Wind)
        : rIndex == rCount - 1 ? TwineTypes.End(Wind)
        : FullTurn ? TwineTypes.FullTurn(Wind)
        : TwineTypes.PassOver(Wind);

    /// <summary>The next way of meeting the nail, for the key that cycles them: clockwise and anticlockwise pass-over,
    /// then clockwise and anticlockwise full turn; a start or an end only changes its direction.</summary>
    public DraftTarget Cycled(bool rStartOrEnd)
    {
        var other = Wind == Wind.Clockwise ? Wind.Anticlockwise : Wind.Clockwise;
        if (rStartOrEnd)
        {
            return this with { Wind = other, FullTurn = false };
        }

        return Wind == Wind.Clockwise ? this with { Wind = other } : new DraftTarget(Nail, Wind.Clockwise, !FullTurn);
    }
}
