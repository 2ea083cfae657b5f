/*
 * Drives a ScrollRect with simulated presses, drags and wheel notches, and checks where its
 * content comes to rest. The constructor builds the scroll view, masked viewport and content on a
 * UiRig, with inertia off so that a drag ends where the finger does; glide tests turn it on.
 * DragBy performs a whole drag gesture, Row adds content at known depths, and ContentY reads the
 * result. The later tests check that the mask limits drawing and pointer hits alike, and that a
 * drag over a button does not click it.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

/// <summary>A 600 x 800 list at the screen centre over content 2000 tall with its top pivot, so the content's anchored y
/// runs from 0 (top shown) to 1200 (bottom shown); at 1080 x 1920 a canvas unit is a pixel.</summary>
public sealed class ScrollListTests : IDisposable
{
    /// <summary>
    /// Content height less viewport height, 2000 - 800, which is the largest anchored y within the
    /// ends.
    /// </summary>
    private const float Travel = 1200f;
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiRig mRig = new();
    private readonly ScrollRect mList;
    private readonly RectTransform mViewport;
    private readonly RectTransform mContent;

    public ScrollListTests()
    {
        var scroll = mRig.Box("Scroll View", null, Vector2.Zero, new Vector2(600, 800));
        mViewport = RectTransform.Create("Viewport", scroll.Node);
        // Stretched over the 600 x 800 box centred on the screen, the viewport covers x 240 to 840
        // and y 560 to 1360.
        mViewport.SetStretch();
        mViewport.Node.AddComponent<Image>();
        mViewport.Node.AddComponent<RectMask>();
        mContent = RectTransform.Create("Content", mViewport.Node);
        mContent.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 2000), pivot: new Vector2(0.5f, 1f));
        mList = scroll.Node.AddComponent<ScrollRect>();
        mList.Content = mContent;
        mList.Viewport = mViewport;
        mList.Inertia = false;
    }

    public void Dispose() => mRig.Dispose();

    private float ContentY => mContent.AnchoredPosition.Y;

    /// <summary>Presses, moves past the drag threshold, then moves <paramref name="dy"/> more in <paramref name="steps"/> frames.</summary>
    private void DragBy(float dy, int steps = 10, bool release = true)
    {
        // Starts 20 pixels back against the drag's direction, so reaching Centre begins the drag
        // before the measured part. For dy = 300 the finger goes from 940 to 960 and then to 1260,
        // and the content moves 300, not 320. A dy of 0 gives no such first move.
        var start = Centre + new Vector2(0, -MathF.Sign(dy) * 20f);
        mRig.Press(start);
        mRig.MoveTo(Centre);
        mRig.DragTo(Centre + new Vector2(0, dy), steps);
        // Without the release the finger stays down, so a test can read the content before any
        // spring-back or glide.
        if (release)
        {
            mRig.Release();
        }
    }

    private RectTransform Row(int index)
    {
        var row = RectTransform.Create("Row" + index, mContent.Node);
        // Rows are 100 tall with a centred pivot, so row n covers 100 * n to 100 * n + 100 below
        // the content's top.
        row.Place(new Vector2(0.5f, 1f), new Vector2(0, -50 - 100 * index), new Vector2(600, 100));
        row.Node.AddComponent<Image>();
        return row;
    }

    [Theory]
    [InlineData(ScrollMovementType.Clamped)]
    [InlineData(ScrollMovementType.Elastic)]
    [InlineData(ScrollMovementType.Unrestricted)]
    public void ADragWithinTheEndsMovesTheContentWithTheFinger(ScrollMovementType movement)
    {
        mList.MovementType = movement;

        DragBy(300, release: false);

        Assert.Equal(300, ContentY, 2);
        Assert.True(mList.IsDragging);
    }

    [Fact]
    public void OnAHalfSizeScreenTheContentMovesTwiceTheFingersPixelsInCanvasUnits()
    {
        mRig.Resize(540, 960);
        var centre = new Vector2(270, 480);
        mList.MovementType = ScrollMovementType.Clamped;

        mRig.Press(centre - new Vector2(0, 20));
        mRig.MoveTo(centre);
        // The scale is 0.5, so 150 pixels of finger travel are 150 / 0.5 = 300 canvas units.
        mRig.DragTo(centre + new Vector2(0, 150), 5);

        Assert.Equal(300f, ContentY, 2);
    }

    /// <summary>
    /// Both drags go beyond the range of 0 to 1200, one past each end, and the content must stop at
    /// the end while the finger is still down.
    /// </summary>
    [Theory]
    [InlineData(-400f, 0f)]
    [InlineData(3000f, Travel)]
    public void AClampedListStopsTheContentAtEitherEnd(float dy, float expected)
    {
        mList.MovementType = ScrollMovementType.Clamped;

        DragBy(dy, release: false);
        Assert.Equal(expected, ContentY, 2);

        mRig.Release();
        // The extra frames show that nothing moves the content after the release either.
        mRig.Frames(30);
        Assert.Equal(expected, ContentY, 2);
    }

    [Theory]
    [InlineData(-300f, 0f)]
    [InlineData(1600f, Travel)]
    public void AnElasticListGivesWayPastAnEndWithResistanceAndSpringsBack(float dy, float end)
    {
        mList.MovementType = ScrollMovementType.Elastic;
        // How far past the end the content would go if it followed the finger fully: 300 for the
        // first case and 1600 - 1200 = 400 for the second.
        var overshootWanted = MathF.Abs(dy - end);

        DragBy(dy, release: false);
        var overshoot = MathF.Abs(ContentY - end);
        // At least 1 shows that the list gives way, and at most 90 percent shows resistance, so
        // the first case must overshoot by no more than 270.
        Assert.InRange(overshoot, 1f, overshootWanted * 0.9f);

        mRig.Release();
        mRig.Frames(60);
        Assert.Equal(end, ContentY, 2);
        // The velocity must be exactly 0, so the spring has to finish and not just come close to
        // the end.
        Assert.Equal(0f, mList.Velocity);
    }

    [Fact]
    public void AFastFlickGlidesOnSlowingDownAndStops()
    {
        mList.MovementType = ScrollMovementType.Clamped;
        mList.Inertia = true;

        DragBy(300, steps: 5);
        var released = ContentY;
        var speed = mList.Velocity;
        // Guards the rest of the test, since the slowing checked below means little unless the
        // flick left a real speed.
        Assert.True(speed > 1000f, $"speed {speed}");

        mRig.Frames(10);
        var glided = ContentY;
        Assert.True(glided > released);
        Assert.InRange(mList.Velocity, 1f, speed * 0.9f);

        mRig.Frames(600);
        Assert.Equal(0f, mList.Velocity);
        // The content may not slip back while it slows, nor pass the bottom end.
        Assert.InRange(ContentY, glided, Travel);
    }

    [Fact]
    public void AGlideIntoAClampedEndStopsThere()
    {
        mList.MovementType = ScrollMovementType.Clamped;
        mList.Inertia = true;
        // Puts the content at 1200 * (1 - 0.1) = 1080, so the drag of 120 brings it right to the
        // end with speed left over. The clamp then has to cancel that speed as well as hold the
        // position.
        mList.VerticalNormalizedPosition = 0.1f;

        DragBy(120, steps: 2);
        mRig.Frames(300);

        Assert.Equal(Travel, ContentY, 2);
        Assert.Equal(0f, mList.Velocity);
    }

    [Fact]
    public void APressStopsAGlide()
    {
        mList.Inertia = true;
        DragBy(300, steps: 5);
        // Makes sure there is a glide to stop before the press comes.
        Assert.NotEqual(0f, mList.Velocity);

        mRig.Press(Centre);
        var held = ContentY;
        mRig.Frames(5);

        Assert.Equal(0f, mList.Velocity);
        Assert.Equal(held, ContentY, 2);
    }

    /// <summary>
    /// From the middle at 600, one notch moves the content 120 units, upwards notches lowering its
    /// y. Ten notches would give -600 or 1800, which the ends turn into 0 and 1200.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovementType.Clamped, 1f, 480f)]
    [InlineData(ScrollMovementType.Clamped, -1f, 720f)]
    [InlineData(ScrollMovementType.Clamped, 10f, 0f)]
    [InlineData(ScrollMovementType.Clamped, -10f, Travel)]
    [InlineData(ScrollMovementType.Elastic, 10f, 0f)]
    public void AWheelNotchUpShowsWhatLiesAboveAndTheEndsHold(ScrollMovementType movement, float notches, float expected)
    {
        mList.MovementType = movement;
        mList.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(600f, ContentY, 2);

        mRig.Wheel(Centre, notches);
        // Gives the elastic case time to settle at its end before the position is read.
        mRig.Frames(60);

        Assert.Equal(expected, ContentY, 2);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(600f, 0.5f)]
    [InlineData(Travel, 0f)]
    public void TheNormalizedPositionIsOneAtTheTopAndZeroAtTheBottom(float contentY, float normalized)
    {
        mContent.AnchoredPosition = new Vector2(0, contentY);
        Assert.Equal(normalized, mList.VerticalNormalizedPosition, 4);

        // Moves the content to a place that none of the cases expect, so the setter has to do the
        // work: y = 1200 * (1 - normalized), or 600 for 0.5.
        mContent.AnchoredPosition = new Vector2(0, 321);
        mList.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, ContentY, 2);
    }

    [Theory]
    [InlineData(ScrollMovementType.Clamped)]
    [InlineData(ScrollMovementType.Elastic)]
    public void ContentShorterThanTheViewportStaysAtTheTopByItsPivot(ScrollMovementType movement)
    {
        mList.MovementType = movement;
        // Content of 300 in a viewport of 800 leaves nothing to scroll, so the drag must end with
        // the top still aligned.
        mContent.SizeDelta = new Vector2(600, 300);

        DragBy(250);
        mRig.Frames(60);

        Assert.Equal(0f, ContentY, 2);
    }

    /// <summary>
    /// The last four numbers are the viewport in pixels: its left, bottom, width and height, halved
    /// on the half-size screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 240, 560, 600, 800)]
    [InlineData(540, 960, 120, 280, 300, 400)]
    public void RowsInViewAreDrawnClippedToTheViewportRowsOutOfItNotAtAllAndPointersCountOnlyInside(int width, int height, float x, float y, float w, float h)
    {
        mRig.Resize(width, height);
        var renderer = SceneRenderer.CreateHeadless();
        mRig.Engine.Renderer = renderer;
        var shown = Row(0);
        // Covers 900 to 1000 below the content's top, beyond the 800 the viewport shows.
        var hidden = Row(9);
        var straddling = RectTransform.Create("Straddling", mContent.Node);
        // Covers 750 to 850, so it crosses the viewport's lower edge and must still be drawn,
        // clipped.
        straddling.Place(new Vector2(0.5f, 1f), new Vector2(0, -800), new Vector2(600, 100));
        straddling.Node.AddComponent<Image>();
        mRig.Frame();

        var list = ((HeadlessRenderBackend)renderer.Backend).LastFrame!;
        var viewport = new ScreenRect(x, y, w, h);
        foreach (var row in new[] { shown, straddling })
        {
            var item = Assert.Single(list.ItemsOf(row.Node));
            Assert.Equal(viewport, list.ClipOf(item));
        }

        Assert.Empty(list.ItemsOf(hidden.Node));

        var results = new List<RaycastResult>();
        mRig.Events.RaycastAll(new PointerEventData { Position = hidden.GetScreenCenter() }, results);
        // Even the viewport and scroll view are absent, because the point lies below both of them.
        Assert.Empty(results);
        mRig.Events.RaycastAll(new PointerEventData { Position = shown.GetScreenCenter() }, results);
        // Hits come topmost first, from the row back to the box behind it.
        Assert.Equal(["Row0", "Viewport", "Scroll View"], results.Select(r => r.Node!.Name));
    }

    [Fact]
    public void ARowScrolledIntoViewCatchesPointersAndOneScrolledOutDoesNot()
    {
        var row = Row(15);
        var results = new List<RaycastResult>();

        // At the bottom the viewport shows 1200 to 2000 below the content's top, and row 15 covers
        // 1500 to 1600.
        mList.VerticalNormalizedPosition = 0f;
        mRig.Events.RaycastAll(new PointerEventData { Position = row.GetScreenCenter() }, results);
        Assert.Equal("Row15", results[0].Node!.Name);

        mList.VerticalNormalizedPosition = 1f;
        mRig.Events.RaycastAll(new PointerEventData { Position = row.GetScreenCenter() }, results);
        // The list still held the hits of the first call, so this also needs RaycastAll to replace
        // its contents.
        Assert.Empty(results);
    }

    [Fact]
    public void DraggingOverAButtonRowScrollsTheListAndNeverClicksTheRow()
    {
        var row = Row(3);
        var clicks = 0;
        var button = row.Node.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var start = row.GetScreenCenter();

        mRig.Press(start);
        mRig.DragTo(start + new Vector2(0, 200), 5);
        // The finger is still down here, so the start of the drag, not the release, has taken the
        // press away from the button.
        Assert.False(button.IsPressed);
        mRig.Release();

        Assert.Equal(0, clicks);
        // This gesture skips DragBy's first move, so part of the 200 pixels may go to starting the
        // drag.
        Assert.InRange(ContentY, 150f, 200f);

        // The centre is read again because the row has moved with the content. The click shows
        // that the button still works after the cancelled press.
        mRig.Tap(row.GetScreenCenter());
        Assert.Equal(1, clicks);
    }
}
