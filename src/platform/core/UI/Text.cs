using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>Draws a string in its rect: font size in canvas units, alignment, bold, and wrapping at the rect's width.</summary>
/// <remarks>Text is laid out with its engine's <see cref="Engine.TextMeasure"/>: the window's font once a window
/// shows the engine; until then (and headless) an approximate metric, so layout works the same without a window.</remarks>
public sealed class Text : Graphic
{
    [SerializeField]
    private string mValue = string.Empty;

    [SerializeField]
    private float mFontSize = 40f;

    [SerializeField]
    private HorizontalAlignment mAlignment = HorizontalAlignment.Center;

    [SerializeField]
    private VerticalAlignment mVerticalAlignment = VerticalAlignment.Middle;

    [SerializeField]
    private bool mBold;

    [SerializeField]
    private bool mWrap = true;

    [SerializeField]
    private float mLineSpacing = 1.2f;

    /// <summary>The metric this text is laid out with: its engine's, or the approximate one for a template.</summary>
    public TextMeasure Measure => Node.Engine?.TextMeasure ?? TextLayout.ApproximateWidth;

    /// <summary>The string shown (the element's text; a C# member cannot share its class's name).</summary>
    public string Value
    {
        get => mValue;
        set => mValue = value ?? string.Empty;
    }

    /// <summary>The font's em size in canvas units.</summary>
    public float FontSize
    {
        get => mFontSize;
        set => mFontSize = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public HorizontalAlignment Alignment
    {
        get => mAlignment;
        set => mAlignment = value;
    }

    public VerticalAlignment VerticalAlignment
    {
        get => mVerticalAlignment;
        set => mVerticalAlignment = value;
    }

    public bool Bold
    {
        get => mBold;
        set => mBold = value;
    }

    /// <summary>Break lines that are wider than the rect; false keeps each line whole (line breaks still split).</summary>
    public bool Wrap
    {
        get => mWrap;
        set => mWrap = value;
    }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => mLineSpacing;
        set => mLineSpacing = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float LineHeight => mFontSize * mLineSpacing;

    /// <summary>Fills <paramref name="lines"/> with the lines of <see cref="Value"/> as they fit the rect's width.</summary>
    public void GetLines(List<TextLine> lines)
    {
        lines.Clear();
        TextLayout.Wrap(mValue, mFontSize, mBold, RectTransform.Rect.Width, mWrap, Measure, lines);
    }

    /// <summary>The local top-left corner (relative to the pivot) of line <paramref name="index"/> of <paramref name="count"/>,
    /// placed by the alignments; the line's box is <see cref="LineHeight"/> tall.</summary>
    public Vector2 GetLineOrigin(in TextLine line, int index, int count)
    {
        var rect = RectTransform.Rect;
        var blockHeight = count * LineHeight;
        var top = mVerticalAlignment switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Bottom => rect.YMin + blockHeight,
            _ => rect.Center.Y + blockHeight / 2,
        };
        var x = mAlignment switch
        {
            HorizontalAlignment.Left => rect.XMin,
            HorizontalAlignment.Right => rect.XMax - line.Width,
            _ => rect.Center.X - line.Width / 2,
        };
        return new Vector2(x, top - index * LineHeight);
    }
}
