using GameCore.Game;

namespace GameCore.Manager;

/// <summary>One target of a step's sequence: a nail of the shape and how the rope must meet it.</summary>
/// <remarks>A plain data record, so a copy of a shape gets pairs that point at the copy's own nails.</remarks>
[Serializable]
public sealed record class NailTypePair
{
    public Nail nail = null!;

    public ENailTwineType twineType;
}
