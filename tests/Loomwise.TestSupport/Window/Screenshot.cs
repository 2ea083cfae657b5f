/*
 * Loads an image through Raylib, copies its pixels into a managed array and answers questions
 * about their colours. Load is the way in, as the constructor is private; after it the native
 * image is no longer needed. Looks and Count both judge a pixel through Near, so they share one
 * meaning of a matching colour.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Loomwise.Platform.Rendering.Color;

namespace Loomwise.Platform.Desktop.Tests.Window;

/// <summary>A PNG read back into memory, with its pixels addressed from the top-left corner as the file stores them.</summary>
public sealed class Screenshot
{
    private readonly Color[] mPixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        mPixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        // The image lives in native memory that the garbage collector does not free, so the
        // finally releases it even when the assertion below fails.
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    // Pixels are stored row by row: in an image 4 wide, x = 1, y = 2 lands at
                    // index 9. At relies on the same formula.
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The casts drop the fraction, so (10.9, 3.2) reads pixel (10, 3).
    /// </summary>
    public Color At(Vector2 windowPixel) => At((int)windowPixel.X, (int)windowPixel.Y);

    /// <summary>
    /// Callers must keep x from 0 to Width - 1: x = Width would address the first pixel of the next
    /// row.
    /// </summary>
    public Color At(int x, int y) => mPixels[(y * Width) + x];

    /// <summary>Whether the pixel is within <paramref name="tolerance"/> per channel of <paramref name="expected"/>.</summary>
    public bool Looks(Vector2 windowPixel, EngineColor expected, int tolerance = 24) => Near(At(windowPixel), expected, tolerance);

    /// <summary>Pixels of the rectangle (window pixels, top-left origin) within <paramref name="tolerance"/> of <paramref name="expected"/>.</summary>
    public int Count(int left, int top, int width, int height, EngineColor expected, int tolerance = 24)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (Near(At(x, y), expected, tolerance))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Alpha is left out, so two pixels that differ only in alpha count as one colour.
    /// </summary>
    public int DistinctColors()
    {
        var seen = new HashSet<(byte, byte, byte)>();
        foreach (var pixel in mPixels)
        {
            seen.Add((pixel.R, pixel.G, pixel.B));
        }

        return seen.Count;
    }

    public string Describe(Vector2 windowPixel)
    {
        var c = At(windowPixel);
        return $"({c.R}, {c.G}, {c.B}) at {windowPixel}";
    }

    /// <summary>
    /// Each channel must pass by itself and alpha is ignored: with a tolerance of 24, an expected
    /// red of 100 accepts 76 to 124.
    /// </summary>
    private static bool Near(Color actual, EngineColor expected, int tolerance)
    {
        var (r, g, b, _) = expected.ToBytes();
        return Math.Abs(actual.R - r) <= tolerance && Math.Abs(actual.G - g) <= tolerance && Math.Abs(actual.B - b) <= tolerance;
    }
}
