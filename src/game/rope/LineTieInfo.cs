using System.Numerics;

namespace GameCore.Game;

/// <summary>
/// The winding record of one rope segment: the nail it starts on and how far, and which way, the rope is wound
/// around that nail. It lives as long as its segment, also across trips through the pool.
/// </summary>
[Serializable]
public class LineTieInfo
{
    public Nail? parentRootNail;

    /// <summary>The segment is wound on its root nail: set by a tie, cleared by an untie.</summary>
    public bool isTie;

    /// <summary>Degrees swept around the root nail since the tie, positive in the winding direction, kept within ±720.</summary>
    public float curTwineTotalAngel;

    /// <summary>The segment's direction (start toward free end) at the last evaluation.</summary>
    public Vector3 lastFrameRopeDir;

    /// <summary>Fixed at the tie: the unit direction from the catching segment's free end back to its start.</summary>
    public Vector3 lastNailDir;

    public bool isClockwise;
}
