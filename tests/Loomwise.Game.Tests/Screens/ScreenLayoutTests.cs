/*
 * Measures screen rectangles in a running game to prove that controls do not hide what lies
 * beneath or beside them. The begin screen test projects each nail through the main camera into
 * screen pixels and compares it with the controls' rectangles, at several window sizes. The
 * complete screen test sweeps the reward bar and looks for overlaps, and the prize screen test
 * checks that its backdrop fills the screen. The rectangle helpers at the end widen the areas used
 * by the nail test.
 */
using System.Numerics;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

/// <summary>Where the screens put their controls: over nothing the player must see, and never over each other.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Resolved from the test's output directory, so the shape content has to be copied there for
    /// the nail test to find any board.
    /// </summary>
    private static readonly string ShippedShapes = Path.Combine(AppContext.BaseDirectory, "content", "shapes");

    // A nail's head with its shadow, in board units, and a little air around it.
    private const float NailReach = 0.2f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    [InlineData(540, 1200)]
    public void TheBeginScreenCoversNoNailOfAnyShippedBoardInItsOverview(int width, int height)
    {
        using var game = new GameHarness(ShippedShapes);
        // The size is set and one frame is run before any level loads, so that the screens and the
        // camera are measured at this size.
        game.Engine.Input.ScreenWidth = width;
        game.Engine.Input.ScreenHeight = height;
        game.RunFrames(1);

        for (var index = 0; index < game.Shapes.Shapes.Count; index++)
        {
            var shape = game.LoadLevel(index);
            var begin = ScreenTestKit.Controller.GetViewModule<ViewBeginPanel>(UIPanel.BeginPanel)!;
            var play = begin.At("StartPanel/Play");
            // The play button pulses, so its rectangle is taken at its largest scale; a nail that
            // is clear at rest could still be covered at the peak.
            var peak = play.GetComponent<UiPulse>()!.PeakScale;
            Rect[] covers =
            [
                Grown(play.GetComponent<RectTransform>()!.GetScreenRect(), peak),
                begin.At("StartPanel/HintBubble").GetComponent<RectTransform>()!.GetScreenRect(),
                begin.At("Money").GetComponent<RectTransform>()!.GetScreenRect(),
            ];
            var camera = Camera.GetMain(game.Engine)!;
            // Turns board units into pixels: the orthographic size is half the view's height, so
            // height / (2 * size) is pixels per unit. With a height of 960 and a size of 6 that is
            // 80, and a reach of 0.2 becomes 16 pixels.
            var reach = NailReach * height / (2f * camera.OrthographicSize);
            foreach (var nail in shape.AllNails)
            {
                var point = camera.WorldToScreenPoint(nail.Node.Position);
                var at = new Vector2(point.X, point.Y);
                Assert.False(covers.Any(c => Inflated(c, reach).Contains(at)),
                    $"shape {index + 1} at {width}x{height}: nail {nail.Node.Name} at {at} lies under the begin screen's controls");
            }
        }
    }

    [Fact]
    public void TheMultiplierMarkerNeverCoversAZoneLabelWhereverTheBarStands()
    {
        using var game = new GameHarness();
        var complete = ScreenTestKit.Open<ViewGameCompletePanel>(UIPanel.GameCompletePanel);
        game.RunSeconds(1.5f);
        var bar = complete.At("MultipleBar").GetComponent<Slider>()!;
        var labels = Enumerable.Range(0, RewardTable.Zones.Count)
            .Select(i => complete.At($"MultipleBar/Track/Zones/Zone{i}/Label").GetComponent<RectTransform>()!)
            .ToList();
        var handle = complete.At("MultipleBar/Track/Handle Slide Area/Handle");
        // The marker is two rectangles, the handle and the pointer below it in the node tree, and
        // neither may touch a label.
        RectTransform[] marker = [handle.GetComponent<RectTransform>()!, handle.Find("Pointer")!.GetComponent<RectTransform>()!];

        // Visits 41 bar values from 0 to 1 in steps of 0.025, both ends included.
        for (var step = 0; step <= 40; step++)
        {
            bar.Value = step / 40f;
            foreach (var label in labels)
            {
                Assert.All(marker, m => Assert.False(m.GetScreenRect().Overlaps(label.GetScreenRect()),
                    $"at bar value {bar.Value} the marker's {m.Node.Name} covers {label.Node.Parent!.Name}'s label"));
            }
        }
    }

    [Fact]
    public void ThePrizeScreenHidesTheCompleteScreenBeneathBehindAnOpaqueBackdrop()
    {
        using var game = new GameHarness();
        var prize = ScreenTestKit.Open<ViewPrizePanel>(UIPanel.PrizePanel);

        var backdrop = prize.Node.GetComponent<Image>()!;

        Assert.Equal(1f, backdrop.Color.A);
        // An opaque colour hides the screen beneath, and being a raycast target lets the backdrop
        // receive the taps that fall on it.
        Assert.True(backdrop.RaycastTarget);
        Assert.Equal(game.Engine.Input.ScreenWidth, backdrop.RectTransform.GetScreenRect().Width, 0.5f);
        Assert.Equal(game.Engine.Input.ScreenHeight, backdrop.RectTransform.GetScreenRect().Height, 0.5f);
    }

    private static Rect Grown(Rect rRect, float rScale)
    {
        // Scales about the centre: a 100 by 40 rectangle at (10, 10) grown by 1.1 becomes 110 by
        // 44 at (5, 8).
        var size = rRect.Size * rScale;
        var centre = rRect.Min + (rRect.Size / 2f);
        return new Rect(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
    }

    /// <summary>
    /// Adds the margin on all four sides, so the size grows by twice rBy; testing a nail's centre
    /// against the result then allows for the nail's own extent.
    /// </summary>
    private static Rect Inflated(Rect rRect, float rBy) => new(rRect.X - rBy, rRect.Y - rBy, rRect.Width + (2f * rBy), rRect.Height + (2f * rBy));
}
