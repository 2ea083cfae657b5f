namespace Loomwise.Platform.UI;

/// <summary>Where each line of a text sits across its rect.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
