using System.Buffers.Binary;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its file: advance widths by character and the vertical
/// extent, so text is measured exactly as laid out, at any size, whether or not a glyph atlas is loaded.
/// </summary>
/// <remarks>Sizes are in the sense raylib rasterises fonts with: a size of s pixels makes the distance from the
/// font's ascender to its descender s pixels. Characters the font lacks measure as its missing-glyph box.</remarks>
internal sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, ushort> mGlyphByCodePoint;
    private readonly ushort[] mAdvances;
    private readonly float[] mAsciiAdvances = new float[128];

    private TrueTypeMetrics(Dictionary<int, ushort> glyphs, ushort[] advances, int ascender, int descender)
    {
        mGlyphByCodePoint = glyphs;
        mAdvances = advances;
        Ascender = ascender;
        Descender = descender;
        for (var c = 0; c < mAsciiAdvances.Length; c++)
        {
            mAsciiAdvances[c] = AdvanceOfGlyph(GlyphIndex(c));
        }
    }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascender { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descender { get; }

    /// <summary>Font units that one pixel of size stands for.</summary>
    public float UnitsPerSize => Math.Max(1, Ascender - Descender);

    public bool HasGlyph(int codePoint) => mGlyphByCodePoint.ContainsKey(codePoint);

    /// <summary>The pen advance of <paramref name="codePoint"/> in pixels at <paramref name="size"/>.</summary>
    public float Advance(int codePoint, float size) => AdvanceUnits(codePoint) * size / UnitsPerSize;

    /// <summary>The width in pixels of <paramref name="text"/> at <paramref name="size"/> (UTF-16, surrogate pairs joined).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var units = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var codePoint = NextCodePoint(text, ref i);
            units += AdvanceUnits(codePoint);
        }

        return units * size / UnitsPerSize;
    }

    /// <summary>The code point at <paramref name="index"/>; a surrogate pair advances <paramref name="index"/> past its second half.</summary>
    public static int NextCodePoint(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }

        return c;
    }

    /// <exception cref="InvalidDataException">The file is not a TrueType font this reader understands.</exception>
    public static TrueTypeMetrics Read(byte[] font)
    {
        try
        {
            return Parse(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("the font file is truncated or damaged", e);
        }
    }

    private static TrueTypeMetrics Parse(byte[] font)
    {
        var data = font.AsSpan();
        var tableCount = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (16 * i);
            var offset = (int)U32(data, record + 8);
            switch (System.Text.Encoding.ASCII.GetString(data.Slice(record, 4)))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("the font lacks a head, hhea, hmtx or cmap table");
        }

        var metricCount = U16(data, hhea + 34);
        if (metricCount == 0)
        {
            throw new InvalidDataException("the font has no horizontal metrics");
        }

        var advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++)
        {
            advances[i] = U16(data, hmtx + (4 * i));
        }

        return new TrueTypeMetrics(ReadCharacterMap(data, cmap), advances, S16(data, hhea + 4), S16(data, hhea + 6));
    }

    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> data, int cmap)
    {
        var count = U16(data, cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            var format = U16(data, offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                format12 = offset;
            }
            else if (unicode && format == 4 && format4 < 0)
            {
                format4 = offset;
            }
        }

        var glyphs = new Dictionary<int, ushort>();
        if (format12 >= 0)
        {
            ReadFormat12(data, format12, glyphs);
        }
        else if (format4 >= 0)
        {
            ReadFormat4(data, format4, glyphs);
        }
        else
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }

        return glyphs;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int table, Dictionary<int, ushort> glyphs)
    {
        var segments = U16(data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(data, starts + (2 * s)), end = U16(data, ends + (2 * s));
            var delta = S16(data, deltas + (2 * s));
            var rangeOffsetAt = rangeOffsets + (2 * s);
            var rangeOffset = U16(data, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                var glyph = rangeOffset == 0
                    ? (ushort)((c + delta) & 0xFFFF)
                    : U16(data, rangeOffsetAt + rangeOffset + (2 * (c - start)));
                if (glyph != 0 && rangeOffset != 0)
                {
                    glyph = (ushort)((glyph + delta) & 0xFFFF);
                }

                if (glyph != 0)
                {
                    glyphs[c] = glyph;
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int table, Dictionary<int, ushort> glyphs)
    {
        var groups = (int)U32(data, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + (12 * g);
            var start = (int)U32(data, group);
            var end = (int)U32(data, group + 4);
            var glyph = (int)U32(data, group + 8);
            for (var c = start; c <= end && c <= 0x10FFFF; c++)
            {
                glyphs[c] = (ushort)(glyph + (c - start));
            }
        }
    }

    // Text is mostly ASCII, whose advances are looked up once when the font is read.
    private float AdvanceUnits(int codePoint) =>
        (uint)codePoint < (uint)mAsciiAdvances.Length ? mAsciiAdvances[codePoint] : AdvanceOfGlyph(GlyphIndex(codePoint));

    private ushort GlyphIndex(int codePoint) => mGlyphByCodePoint.TryGetValue(codePoint, out var glyph) ? glyph : (ushort)0;

    // Glyphs past the metric count share the last advance, as the format says (monospaced tails).
    private float AdvanceOfGlyph(ushort glyph) => mAdvances[Math.Min(glyph, mAdvances.Length - 1)];

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static short S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
