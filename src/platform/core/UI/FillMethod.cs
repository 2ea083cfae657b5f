namespace Loomwise.Platform.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
/// <remarks>The fill origin names the edge it grows from: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
/// Radial360 0 bottom, 1 right, 2 top, 3 left (the angle sweeps from there, clockwise unless asked otherwise).</remarks>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
