using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>
/// Art drawn by code over a whole <see cref="PixelCanvas"/>: shapes given as signed distances (negative inside, in
/// pixels) are painted with one-pixel anti-aliased edges, blended over what is there, and turned into a <see cref="Texture"/>.
/// </summary>
/// <remarks>Coordinates are pixels from the bottom-left corner, y up, as on screen; pixel centres sit at +0.5.</remarks>
public sealed class ArtCanvas
{
    private readonly PixelCanvas mPixels;
    private Color? mBleed;

    public ArtCanvas(int width, int height) => mPixels = new PixelCanvas(width, height);

    public int Width => mPixels.Width;

    public int Height => mPixels.Height;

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
    public Texture ToTexture(string name) => new(name, Width, Height, ToRgba());

    /// <summary>The picture as RGBA8 rows from the top, as <see cref="ToTexture"/> holds them.</summary>
    public byte[] ToRgba() => mPixels.ToRgba(mBleed ?? Color.White);

    /// <summary>The colour and coverage at a pixel (x, y from the bottom-left), for tests and tools.</summary>
    public Color GetPixel(int x, int y) => mPixels.GetPixel(x, y);

    private void Paint(Func<Vector2, float> distance, Color color, Func<float, float> coverageOf)
    {
        mBleed ??= color;
        var source = PixelCanvas.Premultiply(color);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                mPixels.BlendPremultiplied(x, y, source, coverageOf(distance(new Vector2(x + 0.5f, y + 0.5f))));
            }
        }
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
