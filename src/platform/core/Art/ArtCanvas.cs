using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>
/// A small raster to draw art on by code: shapes given as signed distances (negative inside, in pixels) are painted
/// with one-pixel anti-aliased edges, blended over what is there, and turned into a <see cref="Texture"/>.
/// </summary>
/// <remarks>Coordinates are pixels from the bottom-left corner, y up, as on screen; pixel centres sit at +0.5.</remarks>
public sealed class ArtCanvas
{
    private readonly Vector4[] mPremultiplied;
    private Color? mBleed;

    public ArtCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        mPremultiplied = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>Paints <paramref name="color"/> where <paramref name="distance"/> is negative, with a soft edge one pixel wide.</summary>
    public void Fill(Func<Vector2, float> distance, Color color) =>
        Paint(distance, color, static d => Math.Clamp(0.5f - d, 0f, 1f));

    /// <summary>Paints a band of <paramref name="width"/> pixels just inside the shape's edge.</summary>
    public void Outline(Func<Vector2, float> distance, float width, Color color) =>
        Fill(p =>
        {
            var d = distance(p);
            return MathF.Max(d, -(d + width));
        }, color);

    /// <summary>Paints a blurred copy of the shape, moved by <paramref name="offset"/>, fading over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Func<Vector2, float> distance, Vector2 offset, float blur, Color color)
    {
        var soft = MathF.Max(0.5f, blur);
        Paint(p => distance(p - offset), color, d => 1f - SmoothStep(-soft, soft, d));
    }

    /// <summary>The picture as an RGBA8 texture (straight alpha); clear pixels carry the first colour painted, so
    /// filtered edges do not darken.</summary>
    public Texture ToTexture(string name)
    {
        var bleed = mBleed ?? Color.White;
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
                    pixels[o] = ToByte(bleed.R);
                    pixels[o + 1] = ToByte(bleed.G);
                    pixels[o + 2] = ToByte(bleed.B);
                    pixels[o + 3] = 0;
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

    /// <summary>The colour and coverage at a pixel (x, y from the bottom-left), for tests and tools.</summary>
    public Color GetPixel(int x, int y)
    {
        var p = mPremultiplied[(y * Width) + x];
        return p.W <= 1e-6f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    private void Paint(Func<Vector2, float> distance, Color color, Func<float, float> coverageOf)
    {
        mBleed ??= color;
        var source = new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = coverageOf(distance(new Vector2(x + 0.5f, y + 0.5f)));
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

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
