/*
 * Places lines in a RenderRig, runs a frame and measures the vertices or bounds that reach the
 * draw list, in pixels. Expected sizes come from the rig's PixelsPerUnit or from numbers worked
 * out by hand, and the centre of the screen stands for the world origin. The last test draws
 * nothing and compares a copied line with its template instead.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>The rope's two-point polyline: world points, widths in world units scaled by the camera's view size.</summary>
public sealed class LineRendererTests
{
    [Theory]
    [InlineData(540, 960, 5f, 0.15f, 14.4f)]
    [InlineData(540, 960, 10f, 0.15f, 7.2f)]
    [InlineData(1080, 1920, 5f, 0.15f, 28.8f)]
    [InlineData(1920, 1080, 12f, 0.5f, 22.5f)]
    public void A_horizontal_line_is_its_width_times_pixels_per_unit_tall(int width, int height, float viewSize, float lineWidth, float pixels)
    {
        using var rig = new RenderRig(width, height, viewSize);
        var line = new Node("segment").AddComponent<LineRenderer>();
        line.StartWidth = lineWidth;
        line.EndWidth = lineWidth;
        line.SetPosition(0, new Vector3(-1f, 0f, -0.2f));
        line.SetPosition(1, new Vector3(1f, 0f, -0.2f));

        var bounds = rig.Frame().BoundsOf(line.Node)!.Value;

        // At 960 pixels high and a view size of 5 there are 960 / 10 = 96 pixels per unit, so a
        // width of 0.15 is 14.4 pixels tall. The screen's width plays no part.
        Assert.Equal(pixels, bounds.Height, 0.01f);
        // Round caps add half a width beyond each point.
        Assert.Equal((2f * rig.PixelsPerUnit) + pixels, bounds.Width, 0.01f);
        Assert.Equal(rig.ScreenCentre.X, bounds.Center.X, 0.01f);
        Assert.Equal(rig.ScreenCentre.Y, bounds.Center.Y, 0.01f);
    }

    [Fact]
    public void Changing_the_view_size_rescales_a_drawn_line_the_next_frame()
    {
        using var rig = new RenderRig(viewSize: 5f);
        var line = new Node("segment").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(0f, -1f, -0.2f));
        line.SetPosition(1, new Vector3(0f, 1f, -0.2f));
        line.StartWidth = line.EndWidth = 0.2f;
        var before = rig.Frame().BoundsOf(line.Node)!.Value;

        // Halves the pixels per unit from 96 to 48, so the 0.2 wide line goes from 19.2 to 9.6
        // pixels and its length shrinks alike.
        rig.Camera.OrthographicSize = 10f;
        var after = rig.Frame().BoundsOf(line.Node)!.Value;

        Assert.Equal(before.Width / 2f, after.Width, 0.01f);
        Assert.Equal(before.Height / 2f, after.Height, 0.01f);
    }

    [Fact]
    public void A_tapered_line_is_as_wide_as_its_widths_at_each_end_and_ignores_its_node_transform()
    {
        using var rig = new RenderRig();
        var line = new Node("segment") { Position = new Vector3(3f, 3f, 0f) }.AddComponent<LineRenderer>();
        line.Node.LocalScale = new Vector3(5f, 5f, 5f);
        // Caps are on unless turned off, and would push the leftmost vertex half a width beyond
        // the point at x = -1.
        line.RoundCaps = false;
        line.StartWidth = 0.1f;
        line.EndWidth = 0.3f;
        line.SetPosition(0, new Vector3(-1f, 0f, -0.2f));
        line.SetPosition(1, new Vector3(1f, 0f, -0.2f));

        var frame = rig.Frame();

        var vertices = frame.VerticesOf(frame.ItemsOf(line)[0]);
        var ppu = rig.PixelsPerUnit;
        // Splitting at the screen centre isolates the two ends only while the line has no vertices
        // between them; a vertex part-way along would carry an in-between width and spoil the
        // spread.
        var left = vertices.ToArray().Where(v => v.X < rig.ScreenCentre.X).Select(v => v.Y).ToArray();
        var right = vertices.ToArray().Where(v => v.X > rig.ScreenCentre.X).Select(v => v.Y).ToArray();
        Assert.Equal(0.1f * ppu, left.Max() - left.Min(), 0.01f);
        Assert.Equal(0.3f * ppu, right.Max() - right.Min(), 0.01f);
        Assert.Equal(rig.ScreenCentre.X - ppu, vertices.ToArray().Min(v => v.X), 0.01f);
    }

    [Fact]
    public void The_line_draws_in_its_material_colour_times_its_tint_and_only_has_points_0_and_1()
    {
        using var rig = new RenderRig();
        var line = new Node("segment").AddComponent<LineRenderer>();
        line.Material = new Material(Color.FromHex("#E94F37"));
        line.Color = new Color(1f, 1f, 1f, 0.5f);
        line.SetPosition(1, new Vector3(1f, 0f, 0f));

        var frame = rig.Frame();

        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        // The white tint leaves the material's red, green and blue alone, and its alpha of 0.5
        // gives 127.5, which rounds to 128.
        Assert.Equal(new Rgba32(0xE9, 0x4F, 0x37, 128), frame.VerticesOf(frame.ItemsOf(line)[0])[0].Color);
    }

    [Fact]
    public void A_copied_segment_keeps_its_points_widths_and_shares_its_material()
    {
        using var rig = new RenderRig();
        var template = Node.CreateTemplate("segment");
        var original = template.AddComponent<LineRenderer>();
        original.Material = new Material(Color.White);
        original.StartWidth = 0.15f;
        original.SetPosition(1, new Vector3(2f, 1f, -0.2f));

        var copy = Node.Instantiate(template).GetComponent<LineRenderer>()!;

        // The copy holds the same Material object, not an equal one, so a change to that object
        // reaches both lines.
        Assert.Same(original.Material, copy.Material);
        Assert.Equal(0.15f, copy.StartWidth);
        Assert.Equal(new Vector3(2f, 1f, -0.2f), copy.GetPosition(1));
    }
}
