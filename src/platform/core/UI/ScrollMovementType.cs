namespace Loomwise.Platform.UI;

/// <summary>What a scroll list does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>Lets the content be pulled past an end, with growing resistance, and springs it back when let go.</summary>
    Elastic,

    /// <summary>Stops the content at its ends.</summary>
    Clamped,

    /// <summary>No ends.</summary>
    Unrestricted,
}
