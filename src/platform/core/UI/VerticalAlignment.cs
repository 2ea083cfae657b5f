namespace Loomwise.Platform.UI;

/// <summary>Where the block of lines of a text sits up and down its rect.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
