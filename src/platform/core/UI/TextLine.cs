namespace Loomwise.Platform.UI;

/// <summary>One laid-out line of a text: a range of its characters and the width they take, in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
