/*
 * Checks how anchors, pivot, size and canvas scale turn into screen rectangles. Most tests open a
 * UiRig of a given window size, place rects under its root, and compare screen pixels with numbers
 * worked out by hand. Build supplies four standard placements, and ScreenRects pairs them with
 * three window sizes for two theories, one opening the window at that size and one resizing to it.
 * The canvas scale is the smaller of width / 1080 and height / 1920, so canvas units times that
 * scale give pixels, with y growing upwards from the bottom-left.
 */
using System.Numerics;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Used for the scale factor comparisons; rectangles and vectors go through Near instead.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Covers a point anchor at the centre, a point anchor in a corner with a matching pivot, a
    /// stretch on both axes, and a stretch on x alone.
    /// </summary>
    public enum Placement
    {
        Centred,
        TopLeftCorner,
        StretchedWithMargins,
        BottomBar,
    }

    /// <summary>
    /// Values are in canvas units, so the same placement gives different pixels at each window
    /// size. The placement's name becomes the node's name.
    /// </summary>
    private static RectTransform Build(Node parent, Placement placement)
    {
        var rect = RectTransform.Create(placement.ToString(), parent);
        switch (placement)
        {
            case Placement.Centred:
                rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
                break;
            case Placement.TopLeftCorner:
                // With anchor and pivot both at the top-left, the offset is the gap from the
                // corner itself: the rect starts 20 in and 30 down.
                rect.Place(new Vector2(0, 1), new Vector2(20, -30), new Vector2(200, 100), pivot: new Vector2(0, 1));
                break;
            case Placement.StretchedWithMargins:
                rect.SetStretch(left: 50, bottom: 100, right: 50, top: 100);
                break;
            case Placement.BottomBar:
                // The anchors span the full width along the bottom edge, so a SizeDelta x of 0
                // means exactly the parent's width. With the pivot on the bottom edge, a position
                // of 40 and a height of 120 give y from 40 to 160.
                rect.SetAnchors(Vector2.Zero, new Vector2(1, 0));
                rect.Pivot = new Vector2(0.5f, 0);
                rect.SizeDelta = new Vector2(0, 120);
                rect.AnchoredPosition = new Vector2(0, 40);
                break;
        }

        return rect;
    }

    /// <summary>
    /// Expected values are pixels. For example, TopLeftCorner at 1280 x 720 has scale 0.375, so its
    /// left edge is 20 * 0.375 = 7.5 and its top edge is 720 - 30 * 0.375 = 708.75.
    /// </summary>
    public static TheoryData<int, int, Placement, Rect> ScreenRects => new()
    {
        { 1080, 1920, Placement.Centred, Rect.FromMinMax(new(440, 910), new(640, 1010)) },
        { 1080, 1920, Placement.TopLeftCorner, Rect.FromMinMax(new(20, 1790), new(220, 1890)) },
        { 1080, 1920, Placement.StretchedWithMargins, Rect.FromMinMax(new(50, 100), new(1030, 1820)) },
        { 1080, 1920, Placement.BottomBar, Rect.FromMinMax(new(0, 40), new(1080, 160)) },
        { 540, 960, Placement.Centred, Rect.FromMinMax(new(220, 455), new(320, 505)) },
        { 540, 960, Placement.TopLeftCorner, Rect.FromMinMax(new(10, 895), new(110, 945)) },
        { 540, 960, Placement.StretchedWithMargins, Rect.FromMinMax(new(25, 50), new(515, 910)) },
        { 540, 960, Placement.BottomBar, Rect.FromMinMax(new(0, 20), new(540, 80)) },
        // Landscape: height limits the scale to 720 / 1920, so the canvas is wider than the reference.
        { 1280, 720, Placement.Centred, Rect.FromMinMax(new(602.5f, 341.25f), new(677.5f, 378.75f)) },
        { 1280, 720, Placement.TopLeftCorner, Rect.FromMinMax(new(7.5f, 671.25f), new(82.5f, 708.75f)) },
        { 1280, 720, Placement.StretchedWithMargins, Rect.FromMinMax(new(18.75f, 37.5f), new(1261.25f, 682.5f)) },
        { 1280, 720, Placement.BottomBar, Rect.FromMinMax(new(0, 15), new(1280, 60)) },
    };

    [Theory]
    [MemberData(nameof(ScreenRects))]
    public void Anchors_and_pivot_place_the_rect_on_screen(int width, int height, Placement placement, Rect expected)
    {
        using var rig = new UiRig(width, height);
        var rect = Build(rig.Root, placement);

        // No frame has been run by the test, so the rect must be right as soon as it has been
        // placed.
        Near.Equal(expected, rect.GetScreenRect());
    }

    [Theory]
    [MemberData(nameof(ScreenRects))]
    public void A_window_resized_to_the_size_lays_out_as_one_opened_at_it(int width, int height, Placement placement, Rect expected)
    {
        // The square window has scale 720 / 1920 = 0.375 and is laid out once before the resize,
        // so a result kept from that first layout would show up as a wrong rectangle.
        using var rig = new UiRig(720, 720);
        var rect = Build(rig.Root, placement);
        rig.Frame();

        rig.Resize(width, height);
        rig.Frame();

        Near.Equal(expected, rect.GetScreenRect());
        // Corner 0 is the bottom-left and corner 2 the top-right, which is why they are compared
        // with Min and Max.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        Near.Equal(expected.Min, new Vector2(corners[0].X, corners[0].Y));
        Near.Equal(expected.Max, new Vector2(corners[2].X, corners[2].Y));
        // A node's position is where its pivot lies, not the rect's centre. For BottomBar at 1080
        // x 1920 that is (0 + 1080 * 0.5, 40 + 120 * 0) = (540, 40).
        var pivot = rect.Pivot;
        Near.Equal(expected.Min + expected.Size * pivot, new Vector2(rect.Node.Position.X, rect.Node.Position.Y));
    }

    /// <summary>
    /// The canvas size is the window size divided by the scale. At 2160 x 1920 the width would
    /// allow 2 but the height allows 1, so the scale is 1 and the canvas becomes 2160 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1280, 720, 0.375f, 3413.3333f, 1920)]
    [InlineData(2160, 1920, 1f, 2160, 1920)]
    public void The_canvas_keeps_the_whole_reference_area_visible(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var rig = new UiRig(width, height);
        rig.Frame();

        Assert.Equal(scale, rig.Canvas.ScaleFactor, Tolerance);
        Near.Equal(new Vector2(canvasWidth, canvasHeight), rig.Canvas.Size);
        Near.Equal(new Vector3(width / 2f, height / 2f, 0), rig.Root.Position);
        Near.Equal(new Vector2(canvasWidth, canvasHeight), rig.Canvas.RectTransform.Rect.Size);
    }

    /// <summary>
    /// At 360 x 540 the unfloored scale would be 540 / 1920 = 0.28125. The floor raises it to 0.4,
    /// leaving a canvas of 360 / 0.4 = 900 by 540 / 0.4 = 1350, smaller than the reference. At 540
    /// x 960 the scale of 0.5 is above the floor and stays.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(360, 540, 0.4f, 900, 1350)]
    [InlineData(960, 540, 0.4f, 2400, 1350)]
    public void A_minimum_scale_factor_floors_the_scale_and_shrinks_the_canvas_instead(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var rig = new UiRig(width, height);
        rig.Canvas.MinimumScaleFactor = 0.4f;
        rig.Frame();

        Assert.Equal(scale, rig.Canvas.ScaleFactor, Tolerance);
        Near.Equal(new Vector2(canvasWidth, canvasHeight), rig.Canvas.Size);
        // A negative floor is rejected by the setter itself, without waiting for a layout.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Canvas.MinimumScaleFactor = -1f);
    }

    [Fact]
    public void A_minimised_window_keeps_the_last_layout()
    {
        using var rig = new UiRig(540, 960);
        var rect = Build(rig.Root, Placement.TopLeftCorner);
        rig.Frame();

        // A zero size would give a scale of 0 and a division by zero for the canvas size, so the
        // layout must hold its earlier values.
        rig.Resize(0, 0);
        rig.Frame();

        Assert.Equal(0.5f, rig.Canvas.ScaleFactor);
        Near.Equal(Rect.FromMinMax(new(10, 895), new(110, 945)), rect.GetScreenRect());
    }

    [Fact]
    public void Children_follow_their_anchors_when_a_parent_changes_size_or_pivot()
    {
        using var rig = new UiRig();
        var panel = RectTransform.Create("Panel", rig.Root);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var badge = RectTransform.Create("Badge", panel.Node);
        // Anchor and pivot in the panel's top-right corner keep the badge 10 units inside that
        // corner however large the panel is.
        badge.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50), pivot: new Vector2(1, 1));
        var fill = RectTransform.Create("Fill", panel.Node);
        fill.SetStretch(left: 20, right: 20);
        rig.Frame();

        panel.SizeDelta = new Vector2(600, 300);
        panel.Pivot = new Vector2(0, 0);
        rig.Frame();

        // The panel keeps its anchored position (0, 0), now its bottom-left corner at the screen centre.
        Near.Equal(Rect.FromMinMax(new(540, 960), new(1140, 1260)), panel.GetScreenRect());
        // The panel's top-right corner is now (1140, 1260). Ten units in from it gives the badge's
        // maximum (1130, 1250), and its size of 50 gives the minimum.
        Near.Equal(Rect.FromMinMax(new(1080, 1200), new(1130, 1250)), badge.GetScreenRect());
        // The fill keeps 20 units free on the left and right, 540 + 20 and 1140 - 20, and takes
        // the panel's whole height.
        Near.Equal(Rect.FromMinMax(new(560, 960), new(1120, 1260)), fill.GetScreenRect());
        Near.Equal(new Vector2(-10, -10), badge.AnchoredPosition);
    }

    [Fact]
    public void Anchored_position_and_world_position_are_two_views_of_one_value()
    {
        using var rig = new UiRig(540, 960);
        var item = RectTransform.Create("Item", rig.Root);
        item.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(80, 80));

        // Canvas units are two screen pixels at this size; the top-left anchor is the screen's top-left corner.
        Near.Equal(new Vector3(50, 910, 0), item.Node.Position);

        item.Node.Position = new Vector3(150, 860, 0);
        // Measured from the corner (0, 960), the node is 150 pixels right and 100 down; dividing
        // by the scale of 0.5 gives (300, -200).
        Near.Equal(new Vector2(300, -200), item.AnchoredPosition);

        item.AnchoredPosition = new Vector2(20, -40);
        Near.Equal(new Vector3(10, 940, 0), item.Node.Position);

        // A moved node keeps its anchored position, not its pixels, when the window changes.
        item.Node.Position = new Vector3(150, 860, 0);
        rig.Resize(1080, 1920);
        rig.Frame();
        Near.Equal(new Vector2(300, -200), item.AnchoredPosition);
        // At scale 1 the offset maps straight to pixels: x is 300 and y is 1920 - 200 = 1720.
        Near.Equal(new Vector3(300, 1720, 0), item.Node.Position);
    }

    [Fact]
    public void A_copy_of_a_template_lays_out_against_its_new_parent()
    {
        using var rig = new UiRig(540, 960);
        // The template has no parent, so its stretch has no canvas to fill until the copy is
        // placed under the rig's root.
        var view = RectTransform.Create("View");
        view.SetStretch();
        var title = RectTransform.Create("Title", view.Node);
        title.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(600, 120), pivot: new Vector2(0.5f, 1));

        var copy = Node.Instantiate(view.Node, rig.Root);

        // Creation callbacks run inside the copy, so its world positions are right before any frame.
        var copiedTitle = copy.Find("Title")!;
        Near.Equal(new Vector3(270, 910, 0), copiedTitle.Position);
        Near.Equal(Rect.FromMinMax(new(0, 0), new(540, 960)), copy.GetComponent<RectTransform>()!.GetScreenRect());
        Near.Equal(new Vector2(0, -100), copiedTitle.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Setting_anchors_or_pivot_keeps_anchored_position_and_size_delta()
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("Rect", rig.Root);
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 40), new Vector2(100, 60));

        // The anchors now run from 0 to 0.5 of the 1080-wide parent, a span of 540. Size is that
        // span plus SizeDelta, 540 + 100 = 640, while the height stays 60 because the y anchors
        // still meet.
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0);

        Near.Equal(new Vector2(30, 40), rect.AnchoredPosition);
        Near.Equal(new Vector2(100, 60), rect.SizeDelta);
        Near.Equal(new Vector2(640, 60), rect.Size);
        // Rect is relative to the pivot, so a pivot of (0, 0) puts its origin at zero.
        Near.Equal(new Rect(0, 0, 640, 60), rect.Rect);
    }

    /// <summary>
    /// The rect covers x 440 to 640 and y 910 to 1010. The point at x = 640 lies on the right edge
    /// and counts as outside, while 639.9 is inside.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, true)]
    [InlineData(639.9f, 1009.9f, true)]
    [InlineData(640f, 960f, false)]
    [InlineData(439f, 960f, false)]
    public void Screen_points_are_tested_against_the_rect_as_rotated_and_scaled(float x, float y, bool inside)
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("Rect", rig.Root);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));

        Assert.Equal(inside, rect.ContainsScreenPoint(new Vector2(x, y)));

        // A quarter turn: the 200 x 100 rect now stands 100 wide and 200 tall.
        rect.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        // After the turn the rect covers x 490 to 590 and y 860 to 1060, so a point once above it
        // is inside and one once within its width is not.
        Assert.True(rect.ContainsScreenPoint(new Vector2(540, 1050)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(630, 960)));

        // At zero scale the rect has no area, so even its own centre is not contained.
        rect.Node.LocalScale = Vector3.Zero;
        Assert.False(rect.ContainsScreenPoint(new Vector2(540, 960)));
    }
}
