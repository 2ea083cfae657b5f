using System.Globalization;

namespace Loomwise.Platform.Rendering;

/// <summary>An RGBA colour with channels from 0 to 1, as authored in content ("#E94F37") and used by materials.</summary>
public readonly struct Color(float r, float g, float b, float a = 1f) : IEquatable<Color>
{
    public static readonly Color White = new(1f, 1f, 1f);

    public static readonly Color Black = new(0f, 0f, 0f);

    /// <summary>Fully transparent black.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public float R { get; } = r;

    public float G { get; } = g;

    public float B { get; } = b;

    public float A { get; } = a;

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (hex digits in either case); anything else is a <see cref="FormatException"/>.</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length is not (7 or 9) || hex[0] != '#')
        {
            throw BadHex(hex);
        }

        var digits = hex.AsSpan(1);
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                throw BadHex(hex);
            }
        }

        var r = ParseByte(digits[..2]);
        var g = ParseByte(digits[2..4]);
        var b = ParseByte(digits[4..6]);
        var a = digits.Length == 8 ? ParseByte(digits[6..8]) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The colour a fraction <paramref name="t"/> (clamped to [0, 1]) of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t);
    }

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>The channels as bytes (each clamped to [0, 1], then rounded), as a backend uploads them.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>"#RRGGBB" when opaque, else "#RRGGBBAA", so that <see cref="FromHex"/> reads it back.</summary>
    public override string ToString()
    {
        var (r, g, b, a) = ToBytes();
        return a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    public bool Equals(Color other) =>
        R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    private static byte ParseByte(ReadOnlySpan<char> twoDigits) =>
        byte.Parse(twoDigits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static FormatException BadHex(string hex) =>
        new($"Colour \"{Printable(hex)}\" is not of the form #RRGGBB or #RRGGBBAA (hex digits).");

    // Bad input ends up in one-line error reports, so keep it short and free of control characters.
    private static string Printable(string text)
    {
        const int MaxLength = 40;
        var shown = text.Length > MaxLength ? text[..MaxLength] + "..." : text;
        return string.Create(shown.Length, shown, static (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
            }
        });
    }
}
