using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Desktop;

/// <summary>Measures text with the committed font's own advances, exactly as the desktop backend draws it.</summary>
public sealed class DesktopFontMetrics : IFontMetrics
{
    private readonly TrueTypeMetrics mMetrics;

    internal DesktopFontMetrics(TrueTypeMetrics metrics) => mMetrics = metrics;

    /// <summary>Metrics of the font file at <paramref name="path"/> (the committed font when null), with no window needed.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a font this reader understands.</exception>
    public static DesktopFontMetrics Load(string? path = null) =>
        new(TrueTypeMetrics.Read(File.ReadAllBytes(path ?? DesktopFont.DefaultPath)));

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        if (text.IsEmpty || !(pixelSize > 0) || !float.IsFinite(pixelSize))
        {
            return 0f;
        }

        var width = mMetrics.Measure(text, pixelSize);
        return bold ? width + DesktopFont.BoldOffset(pixelSize) : width;
    }
}
