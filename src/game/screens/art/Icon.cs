namespace UI.Scripts.ViewPanel.Art;

/// <summary>The icons drawn by code for the game's screens.</summary>
public enum Icon
{
    /// <summary>A curved arrow turning back to the left (restart the step).</summary>
    Back,

    Home,

    /// <summary>A waste bin (clear a finished shape).</summary>
    Clear,

    /// <summary>Two arrows chasing each other round a circle.</summary>
    Refresh,

    /// <summary>A coin in the given colour with a darker rim and a lighter star.</summary>
    Coin,

    /// <summary>A wrapped box with a ribbon and bow, in the given colour.</summary>
    Gift,

    /// <summary>A hand pointing up with its index finger, outlined so it shows on any background.</summary>
    Hand,

    Check,

    /// <summary>A cog wheel with eight teeth (the settings).</summary>
    Gear,
}
