namespace Loomwise.Platform.Logging;

/// <summary>
/// Outside input (a command-line value, a script's field, a file's text) as a message shows it: at most
/// <see cref="MaxLength"/> characters with an ellipsis for the rest, control characters as '?', so a bad value of
/// any size stays one short line on the terminal and in the log.
/// </summary>
public static class EchoedInput
{
    public const int MaxLength = 200;

    public const string Ellipsis = "…";

    public static string Cut(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var end = text.Length;
        var cut = false;
        if (end > MaxLength)
        {
            // A character outside the basic plane is two chars; it is kept whole or left out.
            end = char.IsHighSurrogate(text[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
            cut = true;
        }

        var shown = text.AsSpan(0, end);
        if (!cut && !shown.ContainsAnyInRange('\0', '\u001F') && !shown.Contains('\u007F'))
        {
            return text;
        }

        return string.Create(end + (cut ? Ellipsis.Length : 0), (text, end, cut), static (span, state) =>
        {
            for (var i = 0; i < state.end; i++)
            {
                span[i] = char.IsControl(state.text[i]) ? '?' : state.text[i];
            }

            if (state.cut)
            {
                Ellipsis.AsSpan().CopyTo(span[state.end..]);
            }
        });
    }
}
