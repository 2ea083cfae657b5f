/*
 * Draws one sprite per test through a RenderRig and checks the frame it returns: the quad's
 * bounds, its texture coordinates and its colour. A test hangs a renderer on a new node with
 * SpriteAt, finishes setting it up and then calls Frame, so every change has to come before that
 * call. Expected sizes are in screen pixels, which are world units times the rig's own
 * PixelsPerUnit.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>Sprites in the world: sized by pixels per unit, placed by their pivot, mapped to their part of the texture.</summary>
public sealed class SpriteRendererTests : IDisposable
{
    private static readonly Texture Sheet = new("sheet", 256, 128);

    private readonly RenderRig mRig = new();

    public void Dispose() => mRig.Dispose();

    private SpriteRenderer SpriteAt(Vector3 position, Sprite sprite)
    {
        var renderer = new Node("sprite") { Position = position }.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    /// <summary>The vertex of the drawn quad nearest to a screen corner of its bounds.</summary>
    private static DrawVertex Corner(DrawList frame, DrawItem item, bool right, bool top)
    {
        // Corners are found by position, not by vertex index, so the tests do not depend on the
        // order in which the quad is built. Screen Y grows upwards here, so Top is the larger Y.
        // This suits an unrotated quad, whose vertices sit on the corners of its bounds.
        var bounds = frame.BoundsOf(item);
        var target = new Vector2(right ? bounds.Right : bounds.X, top ? bounds.Top : bounds.Y);
        return frame.VerticesOf(item).ToArray().MinBy(v => Vector2.DistanceSquared(RenderRig.Screen(v), target));
    }

    /// <summary>
    /// The last two values are the pivot's distance from the left and bottom edges, negated, in
    /// world units: a pivot of 0.5 across a width of 2 puts the left edge at -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -1f, -0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, -2f, -1f)]
    [InlineData(0.5f, 0f, -1f, 0f)]
    public void A_sprite_is_its_pixels_over_pixels_per_unit_in_size_and_sits_on_its_pivot(
        float pivotX, float pivotY, float left, float bottom)
    {
        // 200 x 100 texture pixels at 100 per unit: 2 x 1 world units.
        var sprite = new Sprite("banner", Sheet, new Vector4(0, 0, 200, 100)) { Pivot = new Vector2(pivotX, pivotY), PixelsPerUnit = 100f };
        var renderer = SpriteAt(new Vector3(1f, 1f, 0f), sprite);

        var bounds = mRig.Frame().BoundsOf(renderer.Node)!.Value;

        // This is the screen's scale, not the sprite's 100. With a centred pivot and the node at
        // (1, 1), the lower left corner is at world (0, 0.5), so it is expected half a unit above
        // the screen centre.
        var ppu = mRig.PixelsPerUnit;
        var expected = mRig.ScreenCentre + (new Vector2(1f + left, 1f + bottom) * ppu);
        Assert.Equal(expected.X, bounds.X, 0.01f);
        Assert.Equal(expected.Y, bounds.Y, 0.01f);
        Assert.Equal(2f * ppu, bounds.Width, 0.01f);
        Assert.Equal(1f * ppu, bounds.Height, 0.01f);
    }

    /// <summary>
    /// U is 64 / 256 = 0.25 to 128 / 256 = 0.5, and V is 32 / 128 = 0.25 to 64 / 128 = 0.5, with V
    /// growing downwards. A flip swaps the two ends of one axis and leaves the other alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.25f, 0.5f, 0.25f, 0.5f)]
    [InlineData(true, false, 0.5f, 0.25f, 0.25f, 0.5f)]
    [InlineData(false, true, 0.25f, 0.5f, 0.5f, 0.25f)]
    public void A_sprite_shows_its_rectangle_of_the_texture_upright_or_mirrored(
        bool flipX, bool flipY, float uLeft, float uRight, float vTop, float vBottom)
    {
        // The rectangle starts 64 pixels in and 32 down from the texture's top-left corner.
        var sprite = new Sprite("icon", Sheet, new Vector4(64, 32, 64, 32));
        var renderer = SpriteAt(Vector3.Zero, sprite);
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        var frame = mRig.Frame();

        var item = Assert.Single(frame.ItemsOf(renderer));
        Assert.Same(Sheet, frame.Commands[item.CommandIndex].Texture);
        var topLeft = Corner(frame, item, right: false, top: true);
        var bottomRight = Corner(frame, item, right: true, top: false);
        Assert.Equal(uLeft, topLeft.U, 5);
        Assert.Equal(vTop, topLeft.V, 5);
        Assert.Equal(uRight, bottomRight.U, 5);
        Assert.Equal(vBottom, bottomRight.V, 5);
    }

    [Fact]
    public void A_sprite_turns_and_scales_with_its_node_and_is_tinted_by_material_and_colour()
    {
        var sprite = new Sprite("bar", Sheet, new Vector4(0, 0, 200, 50));
        var renderer = SpriteAt(Vector3.Zero, sprite);
        renderer.Node.Rotation = Rotations.Euler(0f, 0f, 90f);
        renderer.Node.LocalScale = new Vector3(2f, 2f, 1f);
        renderer.Material = new Material(new Color(1f, 0.5f, 0f));
        renderer.Color = new Color(1f, 1f, 1f, 0.5f);

        var frame = mRig.Frame();

        var bounds = frame.BoundsOf(renderer.Node)!.Value;
        // 200 x 50 pixels make 2 x 0.5 units, the scale doubles that to 4 x 1, and the quarter
        // turn swaps the sides to 1 wide and 4 high.
        Assert.Equal(2f * 0.5f * mRig.PixelsPerUnit, bounds.Width, 0.01f);
        Assert.Equal(2f * 2f * mRig.PixelsPerUnit, bounds.Height, 0.01f);
        // Material and renderer colours multiply per channel: 0.5 x 1 gives 128 in green, and the
        // alpha of 128 comes from the renderer's 0.5.
        Assert.Equal(new Rgba32(255, 128, 0, 128), frame.ColorAt(mRig.ScreenCentre));
    }

    [Fact]
    public void Without_a_sprite_nothing_is_drawn()
    {
        var renderer = SpriteAt(Vector3.Zero, new Sprite("whole", Sheet));
        renderer.Sprite = null;

        Assert.Empty(mRig.Frame().ItemsOf(renderer));
    }
}
