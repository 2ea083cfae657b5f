using Loomwise.Platform.UI;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// One laid-out line of text: the characters <see cref="Start"/> to <see cref="Start"/> + <see cref="Length"/> of
/// <see cref="Text"/>, already aligned and wrapped with the font metrics the UI lays out with.
/// </summary>
/// <remarks>
/// (<see cref="X"/>, <see cref="Top"/>) is the top-left corner of the line's em box in screen pixels from the
/// bottom-left corner; the box is <see cref="FontSize"/> tall and <see cref="Width"/> wide. A backend that measures
/// from the top draws the glyphs at (X, screenHeight - Top) at FontSize pixels. <see cref="Alignment"/> is for
/// reference only: X already includes it. Text is drawn upright; a rotated UI node does not turn it.
/// </remarks>
public readonly record struct TextRun(
    string Text,
    int Start,
    int Length,
    float X,
    float Top,
    float Width,
    float FontSize,
    Rgba32 Color,
    HorizontalAlignment Alignment,
    bool Bold)
{
    public ReadOnlySpan<char> Span => Text.AsSpan(Start, Length);

    public ScreenRect Bounds => new(X, Top - FontSize, Width, FontSize);

    public override string ToString() => $"\"{Span}\" at ({X:0.#}, {Top:0.#}) {FontSize:0.#} px";
}
