namespace Loomwise.Platform.Desktop;

/// <summary>
/// The characters the glyph atlases are made with: Latin text and punctuation from the start, grown by any
/// character the font has that a text asks for, so a rare character costs one rebuild rather than every size.
/// </summary>
internal sealed class GlyphSet
{
    private readonly TrueTypeMetrics mMetrics;
    private readonly List<int> mCodePoints = new();
    private readonly Dictionary<int, int> mIndexByCodePoint = new();
    private readonly int[] mAsciiIndex = new int[128];
    private int[] mArray = [];

    public GlyphSet(TrueTypeMetrics metrics)
    {
        mMetrics = metrics;
        Array.Fill(mAsciiIndex, -1);
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0xFF);
        AddRange(0x2010, 0x2026);
        AddRange(0x2030, 0x203A);
        AddRange(0x20AC, 0x20AC);
        AddRange(0x2122, 0x2122);
        mArray = [.. mCodePoints];
    }

    /// <summary>The characters in atlas order: glyph i of every atlas is the i-th of these.</summary>
    public int[] CodePoints => mArray;

    /// <summary>The glyph index of <paramref name="codePoint"/> in the atlases, or -1 when they lack it.</summary>
    public int IndexOf(int codePoint)
    {
        if ((uint)codePoint < (uint)mAsciiIndex.Length)
        {
            return mAsciiIndex[codePoint];
        }

        return mIndexByCodePoint.TryGetValue(codePoint, out var index) ? index : -1;
    }

    /// <summary>Adds any characters of <paramref name="text"/> the font has and the set lacks; true when it grew.</summary>
    public bool AddMissing(ReadOnlySpan<char> text)
    {
        var grew = false;
        for (var i = 0; i < text.Length; i++)
        {
            var codePoint = TrueTypeMetrics.NextCodePoint(text, ref i);
            if (IndexOf(codePoint) < 0 && mMetrics.HasGlyph(codePoint))
            {
                Add(codePoint);
                grew = true;
            }
        }

        if (grew)
        {
            mArray = [.. mCodePoints];
        }

        return grew;
    }

    private void AddRange(int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            if (mMetrics.HasGlyph(c) || c == ' ')
            {
                Add(c);
            }
        }
    }

    private void Add(int codePoint)
    {
        var index = mCodePoints.Count;
        mCodePoints.Add(codePoint);
        if ((uint)codePoint < (uint)mAsciiIndex.Length)
        {
            mAsciiIndex[codePoint] = index;
        }
        else
        {
            mIndexByCodePoint[codePoint] = index;
        }
    }
}
