using System.Numerics;
using Loomwise.Platform.Rendering;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>
/// A small anti-aliased raster for pictures made of many thin strokes and dots: each shape is painted only over its own
/// bounding box, so a picture of hundreds of strings draws in a few milliseconds.
/// </summary>
/// <remarks>Coordinates are pixels from the bottom-left corner, y up; pixel centres sit at +0.5.</remarks>
internal sealed class PictureRaster
{
    private readonly Vector4[] mPremultiplied;

    public PictureRaster(int width, int height)
    {
        Width = width;
        Height = height;
        mPremultiplied = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A stroke of half width <paramref name="halfWidth"/> from <paramref name="a"/> to <paramref name="b"/>, with round ends.</summary>
    /// <remarks>Each row is painted only across the band where the stroke can reach, so a long diagonal costs about its
    /// length times its width rather than its whole bounding box.</remarks>
    public void Stroke(Vector2 a, Vector2 b, float halfWidth, Color color)
    {
        var ab = b - a;
        var length = ab.Length();
        var lengthSquared = MathF.Max(length * length, 1e-6f);
        var reach = halfWidth + 1f;
        var min = Vector2.Min(a, b) - new Vector2(reach);
        var max = Vector2.Max(a, b) + new Vector2(reach);
        var direction = length > 1e-6f ? ab / length : Vector2.UnitX;
        var source = Premultiply(color);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        for (var y = y0; y <= y1; y++)
        {
            var spanMin = min.X;
            var spanMax = max.X;
            var py = y + 0.5f;
            if (MathF.Abs(direction.Y) > 1e-3f)
            {
                // Points of this row within reach of the stroke's line: |(p - a) x direction| <= reach.
                var along = a.X + ((py - a.Y) * direction.X / direction.Y);
                var spread = MathF.Abs(reach / direction.Y);
                spanMin = MathF.Max(spanMin, along - spread);
                spanMax = MathF.Min(spanMax, along + spread);
            }

            var x0 = Math.Max(0, (int)MathF.Floor(spanMin));
            var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(spanMax));
            var row = y * Width;
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var t = Math.Clamp((((px - a.X) * ab.X) + ((py - a.Y) * ab.Y)) / lengthSquared, 0f, 1f);
                var dx = px - (a.X + (ab.X * t));
                var dy = py - (a.Y + (ab.Y * t));
                Blend(row + x, source, 0.5f + halfWidth - MathF.Sqrt((dx * dx) + (dy * dy)));
            }
        }
    }

    public void Disc(Vector2 centre, float radius, Color color)
    {
        var source = Premultiply(color);
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius - 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(centre.Y + radius + 1f));
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(centre.X + radius + 1f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Blend((y * Width) + x, source, 0.5f + radius - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre));
            }
        }
    }

    /// <summary>A rounded rectangle over the whole raster, inset by <paramref name="inset"/> pixels; paint it first, on nothing.</summary>
    /// <remarks>Only the pixels near the corners need their edge worked out; the rest is covered whole.</remarks>
    public void RoundedBackground(float inset, float radius, Color color)
    {
        var source = Premultiply(color);
        var centre = new Vector2(Width / 2f, Height / 2f);
        var half = new Vector2((Width / 2f) - inset - radius, (Height / 2f) - inset - radius);
        var band = inset + radius + 1f;
        for (var y = 0; y < Height; y++)
        {
            var py = y + 0.5f;
            var nearEdgeY = py < band || py > Height - band;
            for (var x = 0; x < Width; x++)
            {
                var px = x + 0.5f;
                if (!nearEdgeY && px >= band && px <= Width - band)
                {
                    // The inside of the row at once: the background is painted first, over nothing.
                    var end = Width - (int)MathF.Ceiling(band);
                    Array.Fill(mPremultiplied, source, (y * Width) + x, end - x);
                    x = end - 1;
                    continue;
                }

                var q = Vector2.Abs(new Vector2(px, py) - centre) - half;
                var distance = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                Blend((y * Width) + x, source, 0.5f - distance);
            }
        }
    }

    /// <summary>The picture as an RGBA8 texture with straight alpha.</summary>
    public Texture ToTexture(string name)
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            var row = Height - 1 - y;
            for (var x = 0; x < Width; x++)
            {
                var p = mPremultiplied[(y * Width) + x];
                var o = ((row * Width) + x) * 4;
                if (p.W <= 1e-6f)
                {
                    continue;
                }

                if (p.W >= 1f)
                {
                    pixels[o] = ToByte(p.X);
                    pixels[o + 1] = ToByte(p.Y);
                    pixels[o + 2] = ToByte(p.Z);
                    pixels[o + 3] = 255;
                    continue;
                }

                pixels[o] = ToByte(p.X / p.W);
                pixels[o + 1] = ToByte(p.Y / p.W);
                pixels[o + 2] = ToByte(p.Z / p.W);
                pixels[o + 3] = ToByte(p.W);
            }
        }

        return new Texture(name, Width, Height, pixels);
    }

    private static Vector4 Premultiply(Color color) => new(color.R * color.A, color.G * color.A, color.B * color.A, color.A);

    private void Blend(int index, Vector4 source, float coverage)
    {
        if (coverage <= 0f)
        {
            return;
        }

        ref var dst = ref mPremultiplied[index];
        var src = coverage >= 1f ? source : source * coverage;
        dst = src + (dst * (1f - src.W));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
