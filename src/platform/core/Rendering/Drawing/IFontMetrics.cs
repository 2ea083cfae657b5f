namespace Loomwise.Platform.Rendering;

/// <summary>Measures text as the backend's font draws it, so text is aligned and wrapped to the real glyphs.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/> (the font's em size).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold);
}
