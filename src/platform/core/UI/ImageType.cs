namespace Loomwise.Platform.UI;

/// <summary>How an image fills its rect: the whole sprite stretched, nine-slice with kept borders, or partly by a fill amount.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
