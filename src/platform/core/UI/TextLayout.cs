namespace Loomwise.Platform.UI;

/// <summary>Breaks text into lines that fit a width: at line breaks, at spaces, and between any two CJK characters.</summary>
public static class TextLayout
{
    /// <summary>A font-free metric for headless runs: about half an em per Latin character, a full em per CJK one.</summary>
    public static float ApproximateWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c switch
            {
                ' ' => 0.3f,
                _ when char.IsLowSurrogate(c) => 0f,
                _ when IsWide(c) => 1f,
                _ => 0.55f,
            };
        }

        return ems * fontSize * (bold ? 1.05f : 1f);
    }

    /// <summary>Appends the lines of <paramref name="text"/> to <paramref name="lines"/>; without <paramref name="wrap"/>
    /// only line breaks split it. A word wider than the whole width is broken between characters.</summary>
    public static void Wrap(ReadOnlySpan<char> text, float fontSize, bool bold, float maxWidth, bool wrap, TextMeasure measure,
        List<TextLine> lines)
    {
        var start = 0;
        while (start <= text.Length)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var paragraph = text[start..end];
            if (paragraph.EndsWith("\r"))
            {
                paragraph = paragraph[..^1];
            }

            if (wrap && maxWidth > 0)
            {
                WrapParagraph(paragraph, start, fontSize, bold, maxWidth, measure, lines);
            }
            else
            {
                lines.Add(new TextLine(start, paragraph.Length, measure(paragraph, fontSize, bold)));
            }

            start = end + 1;
        }
    }

    private static void WrapParagraph(ReadOnlySpan<char> paragraph, int offset, float fontSize, bool bold, float maxWidth,
        TextMeasure measure, List<TextLine> lines)
    {
        var lineStart = 0;
        while (true)
        {
            if (lineStart > 0)
            {
                while (lineStart < paragraph.Length && paragraph[lineStart] == ' ')
                {
                    lineStart++;
                }

                if (lineStart == paragraph.Length)
                {
                    return;
                }
            }

            var rest = paragraph[lineStart..];
            var whole = rest.TrimEnd(' ');
            var wholeWidth = measure(whole, fontSize, bold);
            if (wholeWidth <= maxWidth)
            {
                lines.Add(new TextLine(offset + lineStart, whole.Length, wholeWidth));
                return;
            }

            var take = FittingLength(rest, fontSize, bold, maxWidth, measure);
            var line = rest[..take].TrimEnd(' ');
            lines.Add(new TextLine(offset + lineStart, line.Length, measure(line, fontSize, bold)));
            lineStart += take;
        }
    }

    /// <summary>How many characters of <paramref name="text"/> start the next line: up to the last break that fits,
    /// or as many characters as fit (at least one) when no break does.</summary>
    private static int FittingLength(ReadOnlySpan<char> text, float fontSize, bool bold, float maxWidth, TextMeasure measure)
    {
        var lastBreak = 0;
        var fits = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i < text.Length && char.IsLowSurrogate(text[i]))
            {
                continue;
            }

            if (measure(text[..i].TrimEnd(' '), fontSize, bold) > maxWidth)
            {
                break;
            }

            fits = i;
            var breaksAfter = i == text.Length || text[i - 1] == ' ' || text[i] == ' ' || IsWide(text[i - 1]) || IsWide(text[i]);
            if (breaksAfter)
            {
                lastBreak = i;
            }
        }

        if (lastBreak > 0)
        {
            return lastBreak;
        }

        if (fits > 0)
        {
            return fits;
        }

        return text.Length > 1 && char.IsHighSurrogate(text[0]) ? 2 : 1;
    }

    private static bool IsWide(char c) => (c >= '\u2E80' && c < '\uFF61' && !char.IsSurrogate(c)) || char.IsHighSurrogate(c);
}
