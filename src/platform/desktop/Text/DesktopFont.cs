using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// The game's font on the desktop: exact measurements from the font file at any size, and glyph atlases
/// rasterised at the pixel sizes text is drawn at (cached per size, the least recently used dropped), so
/// text is crisp at every size the UI uses.
/// </summary>
/// <remarks>Glyphs are placed with the file's advances, not the atlas's rounded ones, so drawn text is as wide
/// as it was measured. Sizes above <see cref="MaxAtlasSize"/> are drawn scaled up from that atlas.</remarks>
internal sealed class DesktopFont : IDisposable
{
    /// <summary>The largest size rasterised; larger text is scaled from it.</summary>
    public const int MaxAtlasSize = 160;

    /// <summary>Atlases kept at once; a scale animation passes through many sizes.</summary>
    public const int MaxAtlases = 24;

    private readonly byte[] mFile;
    private readonly Logger mLog;
    private readonly GlyphSet mGlyphs;
    private readonly Dictionary<int, FontAtlas> mAtlases = new();
    private readonly HashSet<int> mFailedSizes = new();

    // Atlases taken out of use stay alive until the next frame: this frame's vertices may still point at them.
    private readonly List<FontAtlas> mRetired = new();
    private long mFrame;

    public DesktopFont(byte[] file, Logger log)
    {
        mFile = file;
        mLog = log;
        Metrics = TrueTypeMetrics.Read(file);
        mGlyphs = new GlyphSet(Metrics);
    }

    public TrueTypeMetrics Metrics { get; }

    /// <summary>The path of the committed font beside the running program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf");

    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a font this reader understands.</exception>
    public static DesktopFont Load(string path, Logger log) => new(File.ReadAllBytes(path), log);

    /// <summary>Counts frames so atlases not used for a while are the first dropped.</summary>
    public void BeginFrame()
    {
        mFrame++;
        foreach (var atlas in mRetired)
        {
            atlas.Dispose();
        }

        mRetired.Clear();
    }

    /// <summary>Adds the glyphs of one laid-out line to <paramref name="batch"/>.</summary>
    public void AddRun(in TextRun run, ScreenRect? clip, VertexBatch batch)
    {
        var text = run.Span;
        if (mGlyphs.AddMissing(text))
        {
            DropStaleAtlases();
        }

        var size = run.FontSize;
        if (!(size >= 1f) || !float.IsFinite(size) || GetAtlas(size) is not { } atlas)
        {
            return;
        }

        batch.Use(atlas.TextureId, clip);
        var scale = size / atlas.Size;
        var exact = atlas.Size == size;
        var emTop = run.Top;
        var boldOffset = run.Bold ? BoldOffset(size) : 0f;
        var inverseWidth = 1f / atlas.TextureWidth;
        var inverseHeight = 1f / atlas.TextureHeight;
        var pen = run.X;
        for (var i = 0; i < text.Length; i++)
        {
            var codePoint = TrueTypeMetrics.NextCodePoint(text, ref i);
            var index = mGlyphs.IndexOf(codePoint);
            if (index >= 0 && codePoint != ' ')
            {
                atlas.GetGlyph(index, out var rect, out var offsetX, out var offsetY);
                if (rect.Width > 0 && rect.Height > 0)
                {
                    var pad = atlas.Padding;
                    var left = pen + ((offsetX - pad) * scale);
                    var top = emTop - ((offsetY - pad) * scale);
                    if (exact)
                    {
                        left = MathF.Round(left);
                        top = MathF.Round(top);
                    }

                    var width = (rect.Width + (2 * pad)) * scale;
                    var height = (rect.Height + (2 * pad)) * scale;
                    var u0 = (rect.X - pad) * inverseWidth;
                    var v0 = (rect.Y - pad) * inverseHeight;
                    var u1 = (rect.X + rect.Width + pad) * inverseWidth;
                    var v1 = (rect.Y + rect.Height + pad) * inverseHeight;
                    batch.AddRectangle(left, top - height, left + width, top, u0, v0, u1, v1, run.Color);
                    if (boldOffset > 0)
                    {
                        batch.AddRectangle(left + boldOffset, top - height, left + width + boldOffset, top, u0, v0, u1, v1, run.Color);
                    }
                }
            }

            pen += Metrics.Advance(codePoint, size);
        }
    }

    /// <summary>How far the second pass of synthetic bold is shifted right; bold text is this much wider.</summary>
    public static float BoldOffset(float size) => MathF.Max(1f, MathF.Round(size / 24f));

    public void Dispose()
    {
        foreach (var atlas in mAtlases.Values)
        {
            atlas.Dispose();
        }

        mAtlases.Clear();
        foreach (var atlas in mRetired)
        {
            atlas.Dispose();
        }

        mRetired.Clear();
    }

    private FontAtlas? GetAtlas(float size)
    {
        var pixels = Math.Clamp((int)MathF.Round(size), 1, MaxAtlasSize);
        if (mAtlases.TryGetValue(pixels, out var atlas))
        {
            atlas.LastUsedFrame = mFrame;
            return atlas;
        }

        if (mFailedSizes.Contains(pixels))
        {
            return null;
        }

        if (mAtlases.Count >= MaxAtlases)
        {
            DropLeastRecentlyUsed();
        }

        atlas = FontAtlas.Load(mFile, pixels, mGlyphs.CodePoints);
        if (atlas is null)
        {
            mFailedSizes.Add(pixels);
            mLog.Error($"font: glyphs at {pixels} px could not be made; text of that size is not drawn");
            return null;
        }

        atlas.LastUsedFrame = mFrame;
        mAtlases.Add(pixels, atlas);
        return atlas;
    }

    private void DropLeastRecentlyUsed()
    {
        FontAtlas? oldest = null;
        foreach (var atlas in mAtlases.Values)
        {
            if (oldest is null || atlas.LastUsedFrame < oldest.LastUsedFrame)
            {
                oldest = atlas;
            }
        }

        if (oldest is not null)
        {
            mAtlases.Remove(oldest.Size);
            mRetired.Add(oldest);
        }
    }

    private void DropStaleAtlases()
    {
        mRetired.AddRange(mAtlases.Values);
        mAtlases.Clear();
        mFailedSizes.Clear();
    }
}
