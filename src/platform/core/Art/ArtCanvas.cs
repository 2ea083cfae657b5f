using System.Numerics;
using System.Runtime.CompilerServices;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>
/// Art drawn by code over a whole <see cref="PixelCanvas"/>: shapes given as signed distances (negative inside, in
/// pixels) are painted with one-pixel anti-aliased edges, blended over what is there, and turned into a <see cref="Texture"/>.
/// </summary>
/// <remarks>Coordinates are pixels from the bottom-left corner, y up, as on screen; pixel centres sit at +0.5. The
/// canvas keeps what is painted on it and paints it only when its pixels are wanted: a texture made from it paints on
/// first use (never in a headless run, which draws nothing), and <see cref="GetPixel"/> paints at once.</remarks>
public sealed class ArtCanvas
{
    private readonly List<Layer> mLayers = new();
    private PixelCanvas? mPixels;

    public ArtCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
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
    /// <remarks>The texture holds what was painted so far; painting on the canvas afterwards does not change it.</remarks>
    public Texture ToTexture(string name)
    {
        var layers = mLayers.ToArray();
        var (width, height) = (Width, Height);
        return new Texture(name, width, height, () =>
        {
            using var pixels = Render(width, height, layers, rent: true);
            return pixels.ToRgba(Bleed(layers));
        });
    }

    /// <summary>The picture as RGBA8 rows from the top, as <see cref="ToTexture"/> holds them.</summary>
    public byte[] ToRgba() => Painted().ToRgba(Bleed(mLayers));

    /// <summary>The colour and coverage at a pixel (x, y from the bottom-left), for tests and tools.</summary>
    public Color GetPixel(int x, int y) => Painted().GetPixel(x, y);

    private void Paint(Func<Vector2, float> distance, Color color, Func<float, float> coverageOf)
    {
        mLayers.Add(new Layer(distance, color, coverageOf));
        mPixels = null;
    }

    private PixelCanvas Painted() => mPixels ??= Render(Width, Height, mLayers, rent: false);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelCanvas Render(int width, int height, IReadOnlyList<Layer> layers, bool rent)
    {
        var pixels = rent ? PixelCanvas.Rent(width, height) : new PixelCanvas(width, height);
        foreach (var layer in layers)
        {
            var source = PixelCanvas.Premultiply(layer.Color);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    pixels.BlendPremultiplied(x, y, source, layer.CoverageOf(layer.Distance(new Vector2(x + 0.5f, y + 0.5f))));
                }
            }
        }

        return pixels;
    }

    // Clear pixels take the first colour painted.
    private static Color Bleed(IReadOnlyList<Layer> layers) => layers.Count > 0 ? layers[0].Color : Color.White;

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private readonly record struct Layer(Func<Vector2, float> Distance, Color Color, Func<float, float> CoverageOf);
}
