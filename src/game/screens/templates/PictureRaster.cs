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
    public void Stroke(Vector2 a, Vector2 b, float halfWidth, Color color)
    {
        var ab = b - a;
        var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        Paint(Vector2.Min(a, b) - new Vector2(halfWidth + 1f), Vector2.Max(a, b) + new Vector2(halfWidth + 1f), color, p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            return Vector2.Distance(p, a + (ab * t)) - halfWidth;
        });
    }

    public void Disc(Vector2 centre, float radius, Color color) =>
        Paint(centre - new Vector2(radius + 1f), centre + new Vector2(radius + 1f), color, p => Vector2.Distance(p, centre) - radius);

    /// <summary>A rounded rectangle over the whole raster, inset by <paramref name="inset"/> pixels.</summary>
    public void RoundedBackground(float inset, float radius, Color color)
    {
        var centre = new Vector2(Width / 2f, Height / 2f);
        var half = new Vector2((Width / 2f) - inset - radius, (Height / 2f) - inset - radius);
        Paint(Vector2.Zero, new Vector2(Width, Height), color, p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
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

                pixels[o] = ToByte(p.X / p.W);
                pixels[o + 1] = ToByte(p.Y / p.W);
                pixels[o + 2] = ToByte(p.Z / p.W);
                pixels[o + 3] = ToByte(p.W);
            }
        }

        return new Texture(name, Width, Height, pixels);
    }

    private void Paint(Vector2 min, Vector2 max, Color color, Func<Vector2, float> distance)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        var source = new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                ref var dst = ref mPremultiplied[(y * Width) + x];
                var src = source * coverage;
                dst = src + (dst * (1f - src.W));
            }
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
