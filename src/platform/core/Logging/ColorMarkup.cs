using System.Globalization;
using System.Text;

namespace Loomwise.Platform.Logging;

/// <summary>Turns the <c>&lt;color=yellow&gt;…&lt;/color&gt;</c> mark-up of log lines (a colour name or
/// #RRGGBB) into ANSI colour for a terminal, or removes it for plain text.</summary>
public static class ColorMarkup
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";
    private const string DefaultForeground = "\u001b[39m";

    private static readonly Dictionary<string, (byte R, byte G, byte B)> sNamedColors =
        new(StringComparer.OrdinalIgnoreCase)
        {
            ["aqua"] = (0x00, 0xFF, 0xFF),
            ["black"] = (0x00, 0x00, 0x00),
            ["blue"] = (0x00, 0x00, 0xFF),
            ["brown"] = (0xA5, 0x2A, 0x2A),
            ["cyan"] = (0x00, 0xFF, 0xFF),
            ["darkblue"] = (0x00, 0x00, 0xA0),
            ["fuchsia"] = (0xFF, 0x00, 0xFF),
            ["gold"] = (0xFF, 0xD7, 0x00),
            ["gray"] = (0x80, 0x80, 0x80),
            ["green"] = (0x00, 0x80, 0x00),
            ["grey"] = (0x80, 0x80, 0x80),
            ["lightblue"] = (0xAD, 0xD8, 0xE6),
            ["lime"] = (0x00, 0xFF, 0x00),
            ["magenta"] = (0xFF, 0x00, 0xFF),
            ["maroon"] = (0x80, 0x00, 0x00),
            ["navy"] = (0x00, 0x00, 0x80),
            ["olive"] = (0x80, 0x80, 0x00),
            ["orange"] = (0xFF, 0xA5, 0x00),
            ["pink"] = (0xFF, 0xC0, 0xCB),
            ["purple"] = (0x80, 0x00, 0x80),
            ["red"] = (0xFF, 0x00, 0x00),
            ["silver"] = (0xC0, 0xC0, 0xC0),
            ["teal"] = (0x00, 0x80, 0x80),
            ["white"] = (0xFF, 0xFF, 0xFF),
            ["yellow"] = (0xFF, 0xFF, 0x00),
        };

    /// <summary>The text with mark-up replaced by 24-bit ANSI colour; colour is always reset by the end.</summary>
    public static string ToAnsi(string message) => Render(message, ansi: true);

    /// <summary>The text with mark-up removed.</summary>
    public static string ToPlain(string message) => Render(message, ansi: false);

    private static string Render(string message, bool ansi)
    {
        if (!NeedsWork(message))
        {
            return message;
        }

        var output = new StringBuilder(message.Length + 16);
        var open = new Stack<string?>();
        var i = 0;
        while (i < message.Length)
        {
            var c = message[i];
            if (c == '<' && TryReadOpenTag(message, i, out var tagLength, out var sequence))
            {
                // An unknown colour name is still mark-up: it keeps the colour in force.
                sequence ??= open.Count > 0 ? open.Peek() : null;
                open.Push(sequence);
                if (ansi && sequence is not null)
                {
                    output.Append(sequence);
                }

                i += tagLength;
            }
            else if (c == '<' && open.Count > 0 && string.Compare(message, i, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                open.Pop();
                if (ansi)
                {
                    output.Append(open.Count > 0 && open.Peek() is { } outer ? outer : DefaultForeground);
                }

                i += CloseTag.Length;
            }
            else
            {
                output.Append(IsUnsafeControl(c) ? '?' : c);
                i++;
            }
        }

        if (ansi && open.Count > 0)
        {
            output.Append(DefaultForeground);
        }

        return output.ToString();
    }

    private static bool NeedsWork(string message)
    {
        foreach (var c in message)
        {
            if (c == '<' || IsUnsafeControl(c))
            {
                return true;
            }
        }

        return false;
    }

    // A logged file name or content string must not be able to move the cursor or recolour the terminal,
    // so escape and other control characters never reach a sink; tab and line feed stay.
    private static bool IsUnsafeControl(char c) =>
        c != '\t' && c != '\n' && (c < ' ' || (c >= '\u007f' && c <= '\u009f'));

    // Reads "<color=VALUE>" (VALUE optionally in double quotes). The sequence is the ANSI colour, or null for
    // a well-formed colour name that has no known value.
    private static bool TryReadOpenTag(string text, int start, out int length, out string? sequence)
    {
        length = 0;
        sequence = null;
        if (string.Compare(text, start, OpenTag, 0, OpenTag.Length, StringComparison.OrdinalIgnoreCase) != 0)
        {
            return false;
        }

        var end = text.IndexOf('>', start + OpenTag.Length);
        if (end < 0)
        {
            return false;
        }

        var value = text.AsSpan(start + OpenTag.Length, end - start - OpenTag.Length);
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        if (value.Length > 0 && value[0] == '#')
        {
            if (!TryParseHex(value[1..], out var rgb))
            {
                return false;
            }

            sequence = Sequence(rgb);
        }
        else
        {
            if (value.IsEmpty || !IsName(value))
            {
                return false;
            }

            if (sNamedColors.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out var rgb))
            {
                sequence = Sequence(rgb);
            }
        }

        length = end - start + 1;
        return true;
    }

    private static bool IsName(ReadOnlySpan<char> value)
    {
        foreach (var c in value)
        {
            if (!char.IsAsciiLetter(c))
            {
                return false;
            }
        }

        return true;
    }

    // #RRGGBB, or #RRGGBBAA whose alpha a terminal cannot show.
    private static bool TryParseHex(ReadOnlySpan<char> hex, out (byte R, byte G, byte B) rgb)
    {
        rgb = default;
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex[..6], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            || (hex.Length == 8 && !byte.TryParse(hex[6..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)))
        {
            return false;
        }

        rgb = ((byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    private static string Sequence((byte R, byte G, byte B) rgb) =>
        string.Create(CultureInfo.InvariantCulture, $"\u001b[38;2;{rgb.R};{rgb.G};{rgb.B}m");
}
