/*
 * Checks how PixelCanvas blends paint, which way round it hands out rows, and how it reuses rented
 * buffers. Most tests paint with Blend or Fill, then compare the straight-alpha bytes from ToRgba,
 * using Pixel to pick one pixel by its row from the top. Canvases count y from the bottom left
 * unless told otherwise, so a pixel's y and its row in the bytes usually differ. The rental tests
 * depend on Dispose giving a buffer back before the next Rent.
 */
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Art;

/// <summary>What a pixel becomes after paints are blended over it, and how the pixels are handed out.</summary>
public sealed class PixelCanvasTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// Each row holds the paint underneath (null for none), the paint on top, its coverage and the
    /// expected bytes. In the last row alpha is 0.5 + 0.5 * 0.5 = 0.75, or 191; dividing by it
    /// gives red 0.5 / 0.75, or 170, and blue 0.25 / 0.75, or 85. Coverage of 1.5 counts as 1.
    /// </summary>
    public static TheoryData<Color?, Color, float, byte[]> Paints => new()
    {
        // Over nothing the colour keeps its own value at any coverage; only the alpha says how much is there.
        { null, Red, 1f, [255, 0, 0, 255] },
        { null, Red, 0.25f, [255, 0, 0, 64] },
        { null, Red.WithAlpha(0.5f), 1f, [255, 0, 0, 128] },
        { null, Red, 0f, [0, 0, 0, 0] },
        { Blue, Red.WithAlpha(0.5f), 1f, [128, 0, 128, 255] },
        { Blue, Red, 0.25f, [64, 0, 191, 255] },
        { Blue, Red, 1.5f, [255, 0, 0, 255] },
        { Blue.WithAlpha(0.5f), Red.WithAlpha(0.5f), 1f, [170, 0, 85, 191] },
    };

    [Theory]
    [MemberData(nameof(Paints))]
    public void A_paint_is_blended_over_what_is_there_and_handed_out_with_straight_alpha(Color? under, Color over, float coverage, byte[] expected)
    {
        var canvas = new PixelCanvas(3, 2);
        if (under is { } first)
        {
            canvas.Blend(1, 1, first, 1f);
        }

        canvas.Blend(1, 1, over, coverage);

        // On a canvas two rows high that counts from the bottom, y = 1 is row 0 from the top.
        Assert.Equal(expected, Pixel(canvas.ToRgba(), 3, 1, 0));
    }

    [Theory]
    [InlineData(CanvasOrigin.BottomLeft, 2)]
    [InlineData(CanvasOrigin.TopLeft, 0)]
    public void Rows_are_handed_out_from_the_top_whichever_corner_the_canvas_counts_from(CanvasOrigin origin, int rowFromTop)
    {
        var canvas = new PixelCanvas(4, 3, origin);
        canvas.Blend(1, 0, Red, 1f);

        var rgba = canvas.ToRgba();

        Assert.Equal(origin, canvas.Origin);
        for (var row = 0; row < 3; row++)
        {
            Assert.Equal(row == rowFromTop ? 255 : 0, Pixel(rgba, 4, 1, row)[3]);
        }

        // The left neighbour must stay clear, so the paint has not spread or shifted by a column.
        Assert.Equal(0, Pixel(rgba, 4, 0, rowFromTop)[3]);
    }

    [Fact]
    public void Clear_pixels_carry_the_bleed_colour_at_alpha_zero_and_painted_ones_keep_their_own()
    {
        var canvas = new PixelCanvas(2, 1);
        canvas.Blend(0, 0, Red.WithAlpha(0.5f), 1f);

        var plain = canvas.ToTexture("plain");
        var bled = canvas.ToTexture("bled", Blue);

        Assert.Equal(("plain", 2, 1), (plain.Name, plain.Width, plain.Height));
        // The half-covered pixel keeps full red because alpha is not multiplied in. Without a
        // bleed colour the clear pixel is all zeros.
        Assert.Equal([255, 0, 0, 128, 0, 0, 0, 0], plain.Pixels);
        Assert.Equal([255, 0, 0, 128, 0, 0, 255, 0], bled.Pixels);
    }

    [Fact]
    public void Filling_covers_every_pixel_and_reading_a_pixel_gives_its_straight_colour()
    {
        var canvas = new PixelCanvas(3, 3, CanvasOrigin.TopLeft);
        canvas.Fill(Blue.WithAlpha(0.5f));
        canvas.Blend(2, 2, Red, 1f);

        // With a top-left origin, pixel (2, 2) is the last one handed out, so leaving off the last
        // chunk skips just the red pixel.
        Assert.All(canvas.ToRgba().Chunk(4).SkipLast(1), p => Assert.Equal([0, 0, 255, 128], p));
        Assert.Equal(Red, canvas.GetPixel(2, 2));
        Assert.Equal(Color.Clear, new PixelCanvas(1, 1).GetPixel(0, 0));
    }

    /// <summary>
    /// On a canvas three wide, x = 3 in row 0 has the same flat index as x = 0 in row 1, so each
    /// coordinate has to be checked on its own, not just the index.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 2)]
    public void A_pixel_outside_the_canvas_is_left_alone_and_does_not_wrap_onto_another_row(int x, int y)
    {
        var canvas = new PixelCanvas(3, 2);

        canvas.Blend(x, y, Red, 1f);

        Assert.All(canvas.ToRgba(), b => Assert.Equal(0, b));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-2, 4)]
    public void A_canvas_needs_at_least_one_pixel_each_way(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(width, height));

    [Fact]
    public void A_rented_canvas_starts_clear_on_a_buffer_another_canvas_painted_and_gave_back()
    {
        // Painted in full and given back, twice over, so the pool holds dirty buffers of both sizes.
        foreach (var (width, height) in new[] { (40, 30), (30, 40), (40, 30) })
        {
            // Disposed at the end of each pass, so the next Rent can receive the buffer just
            // filled with red.
            using var painted = PixelCanvas.Rent(width, height);
            painted.Fill(Red);
            Assert.All(painted.ToRgba(), b => Assert.True(b is 255 or 0));
        }

        using var canvas = PixelCanvas.Rent(37, 29);
        var before = canvas.ToRgba();
        canvas.Blend(36, 28, Blue, 1f);

        // The canvas is smaller than those before it and its buffer may be longer than needed, so
        // the bytes must be cut to 37 * 29 * 4 = 4292.
        Assert.Equal(37 * 29 * 4, before.Length);
        Assert.All(before, b => Assert.Equal(0, b));
        // (36, 28) is the top-right corner counted from the bottom left, hence column 36 of row 0.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(canvas.ToRgba(), 37, 36, 0));
        Assert.Equal(Color.Clear, canvas.GetPixel(35, 28));
    }

    [Fact]
    public void A_rented_canvas_given_back_twice_gives_its_buffer_back_once()
    {
        var canvas = PixelCanvas.Rent(16, 16);
        canvas.Fill(Red);
        canvas.Dispose();
        canvas.Dispose();

        // Had the buffer gone back twice, both canvases could hold the same one, and filling the
        // first would turn the second blue.
        using var a = PixelCanvas.Rent(16, 16);
        using var b = PixelCanvas.Rent(16, 16);
        a.Fill(Blue);

        Assert.All(b.ToRgba(), x => Assert.Equal(0, x));
    }

    // The four bytes of pixel (x, row counted from the top) in rows handed out by the canvas.
    private static byte[] Pixel(byte[] rgba, int width, int x, int rowFromTop)
    {
        var start = ((rowFromTop * width) + x) * 4;
        return rgba[start..(start + 4)];
    }
}
