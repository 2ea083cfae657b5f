using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>
/// Pixels in memory that art is painted on by coverage, each paint blended source-over what is there, handed out as
/// straight-alpha RGBA rows for a <see cref="Texture"/> or an image file.
/// </summary>
/// <remarks>Pixel (x, y) counts from <see cref="Origin"/>; its centre sits at (x + 0.5, y + 0.5). A canvas made by
/// <see cref="Rent"/> paints on a pooled buffer, given back by <see cref="Dispose"/>: pictures painted one after
/// another (a screen of them on its first frame) then reuse a few buffers of 16 bytes a pixel instead of each leaving
/// its own on the large-object heap until the next full collection. The per-pixel loops here and in
/// <see cref="CanvasShapes"/> and <see cref="ArtCanvas"/> are compiled by the JIT, fully optimised, the first time they
/// run instead of taken from the build's precompiled code: precompiled, they call the runtime library's vector and
/// math helpers instead of inlining them, and filled a 360-pixel picture's board in 3.6 ms instead of 0.6. A headless
/// run paints nothing, so it compiles none of them.</remarks>
public sealed class PixelCanvas : IDisposable
{
    // Premultiplied, so blending is one multiply-add. A rented buffer may be longer than the canvas.
    private Vector4[] mPremultiplied;
    private bool mRented;

    public PixelCanvas(int width, int height, CanvasOrigin origin = CanvasOrigin.BottomLeft)
        : this(width, height, origin, rented: false)
    {
    }

    private PixelCanvas(int width, int height, CanvasOrigin origin, bool rented)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Origin = origin;
        mRented = rented;
        if (rented)
        {
            mPremultiplied = ArrayPool<Vector4>.Shared.Rent(width * height);
            Array.Clear(mPremultiplied, 0, width * height);
        }
        else
        {
            mPremultiplied = new Vector4[width * height];
        }
    }

    /// <summary>A clear canvas on a pooled buffer; dispose of it once its pixels have been read.</summary>
    public static PixelCanvas Rent(int width, int height, CanvasOrigin origin = CanvasOrigin.BottomLeft) =>
        new(width, height, origin, rented: true);

    public int Width { get; }

    public int Height { get; }

    public CanvasOrigin Origin { get; }

    /// <summary>Paints <paramref name="color"/> over pixel (x, y) with <paramref name="coverage"/> from 0 (untouched)
    /// to 1 (all of it); a pixel outside the canvas is left alone.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if (x >= 0 && x < Width && y >= 0 && y < Height)
        {
            BlendPremultiplied(x, y, Premultiply(color), coverage);
        }
    }

    /// <summary>Paints <paramref name="color"/> over every pixel.</summary>
    public void Fill(Color color)
    {
        var source = Premultiply(color);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                BlendPremultiplied(x, y, source, 1f);
            }
        }
    }

    /// <summary>The colour and coverage of pixel (x, y), with straight alpha; <see cref="Color.Clear"/> where nothing is painted.</summary>
    public Color GetPixel(int x, int y)
    {
        var p = mPremultiplied[(y * Width) + x];
        return IsClear(p) ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>The pixels as RGBA8 rows from the top, straight alpha.</summary>
    /// <param name="bleed">The colour clear pixels carry (at alpha 0), so that filtering an edge towards them does not
    /// darken it; none: transparent black.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba(Color? bleed = null)
    {
        var clear = bleed ?? Color.Clear;
        var bytes = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            var fromTop = Origin == CanvasOrigin.BottomLeft ? Height - 1 - y : y;
            for (var x = 0; x < Width; x++)
            {
                var p = mPremultiplied[(y * Width) + x];
                var o = ((fromTop * Width) + x) * 4;
                if (IsClear(p))
                {
                    bytes[o] = ToByte(clear.R);
                    bytes[o + 1] = ToByte(clear.G);
                    bytes[o + 2] = ToByte(clear.B);
                    continue;
                }

                bytes[o] = ToByte(p.X / p.W);
                bytes[o + 1] = ToByte(p.Y / p.W);
                bytes[o + 2] = ToByte(p.Z / p.W);
                bytes[o + 3] = ToByte(p.W);
            }
        }

        return bytes;
    }

    /// <summary>The pixels as an RGBA8 texture, straight alpha; clear pixels carry <paramref name="bleed"/> as in <see cref="ToRgba"/>.</summary>
    public Texture ToTexture(string name, Color? bleed = null) => new(name, Width, Height, ToRgba(bleed));

    /// <summary>Gives a rented buffer back to the pool; the canvas is not to be used after.</summary>
    public void Dispose()
    {
        if (mRented)
        {
            mRented = false;
            ArrayPool<Vector4>.Shared.Return(mPremultiplied);
            mPremultiplied = [];
        }
    }

    internal static Vector4 Premultiply(Color color) => new(color.R * color.A, color.G * color.A, color.B * color.A, color.A);

    /// <summary>Blends <paramref name="source"/> (premultiplied) over pixel (x, y), which must be on the canvas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BlendPremultiplied(int x, int y, Vector4 source, float coverage)
    {
        if (coverage <= 0f)
        {
            return;
        }

        ref var dst = ref mPremultiplied[(y * Width) + x];
        var src = coverage >= 1f ? source : source * coverage;
        dst = src + (dst * (1f - src.W));
    }

    private static bool IsClear(Vector4 p) => p.W <= 1e-6f;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
