/*
 * Checks that the art cache draws equal recipes once, and that a canvas turns shapes and shadows
 * into the right pixels. The cache tests ask for CountingRecipe values that share one DrawCounter,
 * so the number of real draws can be compared with the number of requests. The canvas tests paint
 * from signed distances, negative inside a shape, and read the result from the canvas with y up or
 * from a texture whose rows run from the top.
 */
using System.Numerics;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Art;

/// <summary>Art drawn by code is drawn once per distinct recipe and the same sprite handed out after that.</summary>
public sealed class ArtCacheTests
{
    private static readonly Color Gold = Color.FromHex("#F2B233");

    /// <summary>
    /// Four bytes per pixel with alpha last: in an 8-wide texture, x 3 of row 7 gives (7 * 8 + 3) *
    /// 4 + 3 = 239. Reading Pixels also makes a lazy texture paint itself.
    /// </summary>
    private static byte AlphaAt(Texture texture, int x, int rowFromTop) => texture.Pixels[(((rowFromTop * texture.Width) + x) * 4) + 3];

    [Fact]
    public void Equal_recipes_are_drawn_once_and_share_one_sprite_until_the_cache_is_cleared()
    {
        var cache = new ArtCache();
        var counter = new DrawCounter();

        var first = cache.Get(new CountingRecipe("coin", counter));
        var again = cache.Get(new CountingRecipe("coin", counter));
        var other = cache.Get(new CountingRecipe("gift", counter));

        Assert.Same(first, again);
        Assert.Same(first.Texture, cache.GetTexture(new CountingRecipe("coin", counter)));
        Assert.NotSame(first, other);
        Assert.Equal(2, counter.Draws);
        Assert.Equal(2, cache.Count);

        cache.Clear();
        // The recipe still equals the first one, so only the clear can explain a third draw.
        var redrawn = cache.Get(new CountingRecipe("coin", counter));

        Assert.NotSame(first, redrawn);
        Assert.Equal(3, counter.Draws);
    }

    [Fact]
    public void Screens_asking_at_the_same_time_still_draw_a_recipe_once()
    {
        var cache = new ArtCache();
        var counter = new DrawCounter();
        var sprites = new Sprite[64];

        Parallel.For(0, sprites.Length, i => sprites[i] = cache.Get(new CountingRecipe("hand", counter)));

        Assert.Equal(1, counter.Draws);
        Assert.All(sprites, s => Assert.Same(sprites[0], s));
    }

    [Fact]
    public void A_canvas_is_drawn_with_y_up_and_becomes_a_texture_with_rows_from_the_top()
    {
        var canvas = new ArtCanvas(8, 8);
        // The distance is negative below y = 2, so the lowest rows are painted. Canvas row 0 is
        // texture row 7, which is why the two pairs of checks below use opposite rows.
        canvas.Fill(p => p.Y - 2f, Color.White);

        var texture = canvas.ToTexture("floor");

        Assert.Equal(1f, canvas.GetPixel(3, 0).A);
        Assert.Equal(0f, canvas.GetPixel(3, 7).A);
        Assert.Equal(255, AlphaAt(texture, 3, 7));
        Assert.Equal(0, AlphaAt(texture, 3, 0));
        // Clear pixels carry the painted colour so filtering does not darken edges.
        Assert.Equal(255, texture.Pixels[0]);
    }

    [Fact]
    public void A_texture_from_a_canvas_is_painted_on_first_read_and_keeps_what_was_painted_before_it_was_made()
    {
        var canvas = new ArtCanvas(8, 8);
        canvas.Fill(p => p.Y - 2f, Color.White);
        var floor = canvas.ToTexture("floor");
        canvas.Fill(p => 6f - p.Y, Gold);
        var both = canvas.ToTexture("floor and ceiling");

        // These two checks must come before the first AlphaAt, since reading the pixels paints the
        // texture.
        Assert.False(floor.IsPainted);
        Assert.False(both.IsPainted);
        // The gold ceiling was filled after this texture was made, so its top row must stay clear
        // even though it is painted only now.
        Assert.Equal(0, AlphaAt(floor, 3, 0));
        Assert.Equal(255, AlphaAt(both, 3, 0));
        Assert.Equal(both.Pixels, canvas.ToRgba());
        Assert.Equal(Gold.R, canvas.GetPixel(3, 7).R, 2);

        var unpainted = new RoundedRectArt(40, 20, 6f, Color.White).Draw();
        Assert.False(unpainted.Texture.IsPainted);
    }

    [Fact]
    public void Shape_edges_are_soft_over_one_pixel()
    {
        var canvas = new ArtCanvas(16, 16);
        canvas.Fill(Sdf.Circle(canvas.Center, 6.3f), Gold);

        Assert.Equal(1f, canvas.GetPixel(8, 8).A);
        Assert.Equal(1f, canvas.GetPixel(8, 13).A);
        // The pixel's centre (8.5, 14.5) lies about 6.52 from (8, 8), some 0.22 outside the 6.3
        // radius, so it is partly covered. One row lower is fully inside and one row higher fully
        // outside.
        Assert.InRange(canvas.GetPixel(8, 14).A, 0.05f, 0.95f);
        Assert.Equal(0f, canvas.GetPixel(8, 15).A);
    }

    [Fact]
    public void A_rounded_panel_keeps_its_corners_and_shadow_margin_in_its_nine_slice_border()
    {
        var sprite = new RoundedRectArt(100, 60, 12f, Color.White, ShadowBlur: 4f, ShadowOffsetY: -3f, ShadowColor: new Color(0f, 0f, 0f, 0.4f)).Draw();

        var margin = (sprite.Texture.Width - 100) / 2;
        Assert.Equal(11, margin);
        Assert.Equal(sprite.Texture.Height - 60, 2 * margin);
        // The border is the same on all four sides: 11 of margin, 12 of corner radius and 1 more
        // make 24.
        Assert.Equal(new Vector4(margin + 12f + 1f), sprite.Border);
    }

    private sealed class DrawCounter
    {
        private int mDraws;

        public int Draws => mDraws;

        /// <summary>
        /// Atomic because the parallel test may draw from several threads; a plain increment could
        /// lose a count and hide a second draw.
        /// </summary>
        public void Count() => Interlocked.Increment(ref mDraws);
    }

    /// <summary>
    /// Record equality compares Name by value and Counter by reference, so two recipes match only
    /// when they also share the same counter.
    /// </summary>
    private sealed record CountingRecipe(string Name, DrawCounter Counter) : IArtRecipe
    {
        public Sprite Draw()
        {
            Counter.Count();
            // The pause keeps a draw running long enough for other threads to ask for the same
            // recipe meanwhile.
            Thread.Sleep(5);
            return new Sprite(Name, new Texture(Name, 4, 4));
        }
    }
}
