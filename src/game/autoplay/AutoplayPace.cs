namespace GameCore.Autoplay;

/// <summary>How fast the built-in player's finger moves: slowly enough to watch in the window, or as fast as the rope
/// can follow without skipping a nail.</summary>
public enum AutoplayPace
{
    /// <summary>About three board units a second at 60 frames a second, with a short look at each screen before its tap.</summary>
    Finger,

    /// <summary>The largest move per frame that still lets the rope catch every nail; screens are tapped at once.</summary>
    Fast,
}
