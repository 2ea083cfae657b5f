using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>The font's glyphs rasterised at one pixel size into one texture, so text of that size draws crisp.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private Font mFont;

    private FontAtlas(Font font, int size)
    {
        mFont = font;
        Size = size;
    }

    public int Size { get; }

    public long LastUsedFrame { get; set; }

    public uint TextureId => mFont.Texture.Id;

    public int TextureWidth => mFont.Texture.Width;

    public int TextureHeight => mFont.Texture.Height;

    public int Padding => mFont.GlyphPadding;

    /// <summary>Rasterises <paramref name="codePoints"/> of the font file at <paramref name="size"/> pixels; null when raylib cannot.</summary>
    public static FontAtlas? Load(byte[] fontFile, int size, int[] codePoints)
    {
        Font font;
        fixed (byte* data = fontFile)
        fixed (int* points = codePoints)
        {
            var type = ".ttf\0"u8;
            fixed (byte* fileType = type)
            {
                font = Raylib.LoadFontFromMemory((sbyte*)fileType, data, fontFile.Length, size, points, codePoints.Length);
            }
        }

        if (font.GlyphCount != codePoints.Length || font.Texture.Id == 0)
        {
            if (font.Texture.Id != 0)
            {
                Raylib.UnloadFont(font);
            }

            return null;
        }

        // Glyphs land on whole pixels at their own size, where linear filtering is exact; it softens only the
        // sizes drawn from a larger atlas.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, size);
    }

    /// <summary>Glyph <paramref name="index"/>'s rectangle in the texture and its offset from the pen (pixels at <see cref="Size"/>, y down).</summary>
    public void GetGlyph(int index, out Rectangle rect, out int offsetX, out int offsetY)
    {
        rect = mFont.Recs[index];
        offsetX = mFont.Glyphs[index].OffsetX;
        offsetY = mFont.Glyphs[index].OffsetY;
    }

    public void Dispose()
    {
        if (mFont.Texture.Id != 0)
        {
            Raylib.UnloadFont(mFont);
            mFont = default;
        }
    }
}
