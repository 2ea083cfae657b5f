namespace Loomwise.Platform.Desktop;

/// <summary>How much of the window the player can see, which decides how often it is drawn.</summary>
public enum WindowVisibility
{
    /// <summary>In front and taking input: drawn at the target frame rate.</summary>
    Focused,

    /// <summary>Visible but another window has the input: drawn at a low rate.</summary>
    Unfocused,

    /// <summary>Minimised or hidden: not drawn at all.</summary>
    Minimised,
}
