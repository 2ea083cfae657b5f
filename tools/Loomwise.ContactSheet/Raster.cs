using System.Numerics;

namespace Loomwise.ContactSheet;

/// <summary>An anti-aliased RGBA canvas in memory for the contact sheet: rectangles, round-ended strokes, discs and
/// coverage masks (glyphs), blended over what is there. Pixels count from the top-left corner, y down.</summary>
internal sealed class Raster
{
    // Premultiplied colour per pixel, so blending is one multiply-add.
    private readonly Vector4[] mPixels;

    public Raster(int rWidth, int rHeight, Vector4 rBackground)
    {
        Width = rWidth;
        Height = rHeight;
        mPixels = new Vector4[rWidth * rHeight];
        Array.Fill(mPixels, Premultiply(rBackground));
    }

    public int Width { get; }

    public int Height { get; }

    public void FillRect(float rX, float rY, float rWidth, float rHeight, Vector4 rColor)
    {
        var source = Premultiply(rColor);
        var x0 = Math.Max(0, (int)MathF.Floor(rX));
        var y0 = Math.Max(0, (int)MathF.Floor(rY));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(rX + rWidth) - 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(rY + rHeight) - 1);
        for (var y = y0; y <= y1; y++)
        {
            var coverY = Overlap(y, rY, rY + rHeight);
            for (var x = x0; x <= x1; x++)
            {
                Blend((y * Width) + x, source, coverY * Overlap(x, rX, rX + rWidth));
            }
        }
    }

    /// <summary>A stroke of width <paramref name="rWidth"/> from <paramref name="rA"/> to <paramref name="rB"/> with round ends.</summary>
    public void Stroke(Vector2 rA, Vector2 rB, float rWidth, Vector4 rColor)
    {
        var half = rWidth / 2f;
        var source = Premultiply(rColor);
        var ab = rB - rA;
        var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-8f);
        var min = Vector2.Min(rA, rB) - new Vector2(half + 1f);
        var max = Vector2.Max(rA, rB) + new Vector2(half + 1f);
        ForBox(min, max, (index, p) =>
        {
            var t = Math.Clamp(Vector2.Dot(p - rA, ab) / lengthSquared, 0f, 1f);
            var distance = Vector2.Distance(p, rA + (ab * t));
            Blend(index, source, Math.Clamp(half + 0.5f - distance, 0f, 1f));
        });
    }

    public void Disc(Vector2 rCentre, float rRadius, Vector4 rColor)
    {
        var source = Premultiply(rColor);
        var reach = new Vector2(rRadius + 1f);
        ForBox(rCentre - reach, rCentre + reach, (index, p) =>
            Blend(index, source, Math.Clamp(rRadius + 0.5f - Vector2.Distance(p, rCentre), 0f, 1f)));
    }

    /// <summary>Paints <paramref name="rColor"/> through a coverage mask (one byte per pixel, 255 = covered) placed at (x, y).</summary>
    public void Mask(ReadOnlySpan<byte> rCoverage, int rMaskWidth, int rMaskHeight, int rX, int rY, Vector4 rColor)
    {
        var source = Premultiply(rColor);
        for (var my = 0; my < rMaskHeight; my++)
        {
            var y = rY + my;
            if (y < 0 || y >= Height)
            {
                continue;
            }

            for (var mx = 0; mx < rMaskWidth; mx++)
            {
                var x = rX + mx;
                if (x >= 0 && x < Width)
                {
                    Blend((y * Width) + x, source, rCoverage[(my * rMaskWidth) + mx] / 255f);
                }
            }
        }
    }

    /// <summary>The picture as 8-bit RGBA rows, top row first, alpha opaque.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[mPixels.Length * 4];
        for (var i = 0; i < mPixels.Length; i++)
        {
            var p = mPixels[i];
            bytes[(i * 4) + 0] = ToByte(p.X);
            bytes[(i * 4) + 1] = ToByte(p.Y);
            bytes[(i * 4) + 2] = ToByte(p.Z);
            bytes[(i * 4) + 3] = 255;
        }

        return bytes;
    }

    private void ForBox(Vector2 rMin, Vector2 rMax, Action<int, Vector2> rPixel)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(rMin.X));
        var y0 = Math.Max(0, (int)MathF.Floor(rMin.Y));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(rMax.X));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(rMax.Y));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                rPixel((y * Width) + x, new Vector2(x + 0.5f, y + 0.5f));
            }
        }
    }

    private void Blend(int rIndex, Vector4 rSource, float rCoverage)
    {
        if (rCoverage <= 0f)
        {
            return;
        }

        var s = rSource * rCoverage;
        mPixels[rIndex] = s + (mPixels[rIndex] * (1f - s.W));
    }

    // How much of pixel cell [i, i + 1) lies inside [from, to).
    private static float Overlap(int i, float rFrom, float rTo) => Math.Clamp(MathF.Min(i + 1, rTo) - MathF.Max(i, rFrom), 0f, 1f);

    private static Vector4 Premultiply(Vector4 c) => new(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
