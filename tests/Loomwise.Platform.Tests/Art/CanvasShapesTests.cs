/*
 * Checks the coverage that strokes, discs and boxes leave on a PixelCanvas. The expected value
 * follows one rule throughout: take how far a pixel's centre lies inside the shape's edge, add one
 * half and clamp to 0 to 1. The stroke test recomputes this for the whole canvas through
 * DistanceToSegment, while the others probe chosen pixels. The last test puts shapes partly off a
 * small canvas to catch paint that lands in the wrong row.
 */
using System.Numerics;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Art;

/// <summary>Strokes, discs and boxes cover the pixels their shape reaches, with a soft edge one pixel wide, and touch
/// nothing else.</summary>
public sealed class CanvasShapesTests
{
    private const int Size = 100;
    private const float HalfWidth = 2f;

    /// <summary>
    /// The segments are slanted, steep, level, almost level, running right to left, and of zero
    /// length, where the stroke is just a round dot.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 90f, 80f)]
    [InlineData(50f, 5f, 52f, 95f)]
    [InlineData(5f, 40f, 95f, 40f)]
    [InlineData(5f, 40f, 95f, 40.05f)]
    [InlineData(90f, 10f, 10f, 90f)]
    [InlineData(40f, 40f, 40f, 40f)]
    public void A_stroke_covers_each_pixel_by_how_far_its_centre_lies_inside_the_strokes_edge(float ax, float ay, float bx, float by)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        var canvas = new PixelCanvas(Size, Size);

        canvas.Stroke(a, b, HalfWidth, Color.Black);

        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inside = HalfWidth - DistanceToSegment(new Vector2(x + 0.5f, y + 0.5f), a, b);
                // For the level stroke at y = 40, row 38 has its centre 1.5 from the line, 0.5
                // inside the edge, and is fully covered; row 37 is 2.5 away, 0.5 outside, and
                // stays clear.
                var expected = Math.Clamp(inside + 0.5f, 0f, 1f);
                var alpha = canvas.GetPixel(x, y).A;
                Assert.True(MathF.Abs(alpha - expected) < 1e-3f, $"({x}, {y}), {inside} inside the stroke's edge, is covered {alpha}");
            }
        }
    }

    [Fact]
    public void A_disc_is_painted_over_what_is_there_and_the_corners_of_a_rounded_box_stay_clear()
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Box(Vector2.Zero, new Vector2(Size), 20f, Color.White);
        canvas.Disc(new Vector2(50f, 50f), 10f, new Color(1f, 0f, 0f));

        // The corner pixel's centre is about 27.6 from the arc centre (20, 20), well past the
        // radius of 20.
        Assert.Equal(Color.Clear, canvas.GetPixel(0, 0));
        Assert.Equal(Color.White, canvas.GetPixel(20, 50));
        Assert.Equal(new Color(1f, 0f, 0f), canvas.GetPixel(50, 50));
        Assert.Equal(new Color(1f, 0f, 0f), canvas.GetPixel(50, 58));
        // Centre (50.5, 61.5) is about 11.5 from the disc's centre, beyond its radius of 10 and
        // soft edge, so the white box still shows. At y 58 the distance is about 8.5 and red
        // covers it fully.
        Assert.Equal(Color.White, canvas.GetPixel(50, 61));
    }

    /// <summary>
    /// In the first group the left edge at 2.25 leaves pixel 2 with its centre 0.25 inside, giving
    /// 0.75. On the rounded corner, pixel (5, 5) is about 20.51 from the arc centre, just over half
    /// a pixel outside, and (6, 6) is about 19.09, well inside.
    /// </summary>
    [Theory]
    // Square corners: each edge pixel is covered by the share of it inside the box.
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 1, 5, 0f)]
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 2, 5, 0.75f)]
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 7, 5, 1f)]
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 12, 5, 0.75f)]
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 13, 5, 0f)]
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 7, 2, 0f)]
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 7, 3, 1f)]
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 7, 8, 1f)]
    [InlineData(2.25f, 3f, 12.75f, 9f, 0f, 7, 9, 0f)]
    // A rounded corner ends its edge where its arc, centred (20, 20), passes half a pixel from a pixel's centre.
    [InlineData(0f, 0f, 100f, 100f, 20f, 5, 5, 0f)]
    [InlineData(0f, 0f, 100f, 100f, 20f, 6, 6, 1f)]
    [InlineData(0f, 0f, 100f, 100f, 20f, 0, 50, 1f)]
    // A radius beyond half the box makes a capsule.
    [InlineData(10f, 10f, 30f, 20f, 100f, 20, 15, 1f)]
    [InlineData(10f, 10f, 30f, 20f, 100f, 10, 10, 0f)]
    [InlineData(10f, 10f, 30f, 20f, 100f, 12, 15, 1f)]
    public void A_box_covers_a_pixel_by_how_far_its_centre_lies_inside_the_edge(
        float minX, float minY, float maxX, float maxY, float radius, int x, int y, float coverage)
    {
        var canvas = new PixelCanvas(Size, Size);

        canvas.Box(new Vector2(minX, minY), new Vector2(maxX, maxY), radius, Color.White);

        Assert.Equal(coverage, canvas.GetPixel(x, y).A, 4);
    }

    [Fact]
    public void Shapes_reaching_past_the_canvas_paint_what_is_on_it_and_do_not_wrap_onto_other_rows()
    {
        const int side = 20;
        var canvas = new PixelCanvas(side, side);

        // The disc reaches x = 3, the first stroke's round end reaches x = 2 and the box ends at x
        // = 2, so each shows only in the leftmost columns.
        canvas.Disc(new Vector2(-3f, 10f), 6f, Color.White);
        canvas.Stroke(new Vector2(-40f, 5f), new Vector2(-1f, 5f), 3f, Color.White);
        canvas.Box(new Vector2(-30f, 15f), new Vector2(2f, 40f), 0f, Color.White);
        // Both ends lie off the canvas, yet the part between them must run from the bottom row to
        // the top one.
        canvas.Stroke(new Vector2(10f, -50f), new Vector2(10f, 70f), 1f, Color.White);

        Assert.Equal(1f, canvas.GetPixel(0, 10).A);
        Assert.Equal(1f, canvas.GetPixel(0, 5).A);
        Assert.Equal(1f, canvas.GetPixel(1, 19).A);
        Assert.Equal(1f, canvas.GetPixel(10, 0).A);
        Assert.Equal(1f, canvas.GetPixel(10, side - 1).A);
        for (var y = 0; y < side; y++)
        {
            // Column -1 of one row sits next to the last column of another in row-by-row storage,
            // so paint that wrapped from the left would show up here.
            Assert.Equal(0f, canvas.GetPixel(side - 1, y).A);
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A zero-length segment would divide zero by zero and give NaN, so it uses its start
        // point. Clamping t keeps the nearest point on the segment, which makes the stroke's ends
        // round.
        var t = ab == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
