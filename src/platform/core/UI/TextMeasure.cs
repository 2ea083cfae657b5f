namespace Loomwise.Platform.UI;

/// <summary>Measures the width, in canvas units, of one line of characters at a font size (canvas units) and weight.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float fontSize, bool bold);
