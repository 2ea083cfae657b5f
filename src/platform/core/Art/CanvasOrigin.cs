namespace Loomwise.Platform.Art;

/// <summary>The corner of a <see cref="PixelCanvas"/> that its coordinates count from; its exports always hand out rows
/// from the top.</summary>
public enum CanvasOrigin
{
    /// <summary>y grows upward, as on screen.</summary>
    BottomLeft,

    /// <summary>y grows downward, as in image files.</summary>
    TopLeft,
}
