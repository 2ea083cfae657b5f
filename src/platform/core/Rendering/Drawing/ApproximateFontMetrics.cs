using Loomwise.Platform.UI;

namespace Loomwise.Platform.Rendering;

/// <summary>Font metrics without a font, for headless runs: the UI's approximate metric (about half an em per Latin
/// character, a full em per CJK one).</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold) =>
        TextLayout.ApproximateWidth(text, pixelSize, bold);
}
