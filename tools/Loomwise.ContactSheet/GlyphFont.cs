using System.Numerics;
using System.Runtime.InteropServices;
using Loomwise.Platform.Art;
using Raylib_cs;
using Color = Loomwise.Platform.Rendering.Color;

namespace Loomwise.ContactSheet;

/// <summary>The printable ASCII glyphs of a TrueType font rasterised at one size, on the processor (no window), and
/// text drawn with them onto a <see cref="PixelCanvas"/>.</summary>
internal sealed class GlyphFont
{
    private const int First = 32;
    private const int Last = 126;

    private readonly Glyph[] mGlyphs = new Glyph[Last - First + 1];

    private GlyphFont(int rSize) => Size = rSize;

    public int Size { get; }

    /// <summary>Reads <paramref name="rPath"/> and rasterises its glyphs at <paramref name="rSize"/> pixels.</summary>
    /// <exception cref="InvalidDataException">The file is not a font the rasteriser can read.</exception>
    public static unsafe GlyphFont Load(string rPath, int rSize)
    {
        var data = File.ReadAllBytes(rPath);
        var font = new GlyphFont(rSize);
        var codepoints = new int[Last - First + 1];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = First + i;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, rSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            throw new InvalidDataException($"{rPath}: not a TrueType font");
        }

        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = glyphs[i];
                var image = info.Image;
                var coverage = new byte[image.Width * image.Height];
                if (coverage.Length > 0)
                {
                    Marshal.Copy((IntPtr)image.Data, coverage, 0, coverage.Length);
                }

                font.mGlyphs[i] = new Glyph(info.OffsetX, info.OffsetY, info.AdvanceX, image.Width, image.Height, coverage);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }

        return font;
    }

    /// <summary>The width of <paramref name="rText"/> in pixels.</summary>
    public float Measure(string rText)
    {
        var width = 0;
        foreach (var c in rText)
        {
            width += GlyphOf(c).Advance;
        }

        return width;
    }

    /// <summary>Draws <paramref name="rText"/> with its line's top at <paramref name="rTopLeft"/>.</summary>
    public void Draw(PixelCanvas rCanvas, string rText, Vector2 rTopLeft, Color rColor)
    {
        var x = (int)MathF.Round(rTopLeft.X);
        var y = (int)MathF.Round(rTopLeft.Y);
        foreach (var c in rText)
        {
            var glyph = GlyphOf(c);
            glyph.Draw(rCanvas, x, y, rColor);
            x += glyph.Advance;
        }
    }

    // Characters outside printable ASCII are drawn as '?', so a name never loses its place.
    private Glyph GlyphOf(char c) => mGlyphs[(c is >= (char)First and <= (char)Last ? c : '?') - First];

    // Coverage is one byte a pixel, 255 = covered, rows from the top.
    private sealed record Glyph(int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Coverage)
    {
        public void Draw(PixelCanvas rCanvas, int rX, int rY, Color rColor)
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    rCanvas.Blend(rX + OffsetX + x, rY + OffsetY + y, rColor, Coverage[(y * Width) + x] / 255f);
                }
            }
        }
    }
}
