/*
 * Draws the game's screens without a real window, at many window sizes, and checks what comes out:
 * gallery columns, text size, controls against nails, and the layout after a resize. Tests that
 * need the game start a GameHarness and pass it to Resize, which sets the window size, installs a
 * fresh headless renderer and runs one frame. They then bring up a screen and read the renderer's
 * DrawList or the nodes' screen rectangles. A change of state has to be followed by a frame before
 * it shows in that list.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;
using UI.Scripts.ViewPanel.Layout;
using UI.Scripts.ViewPanel.Templates;

namespace Loomwise.Game.Tests.Screens;

/// <summary>The screens in windows of every supported shape, read from what a frame draws: readable text, a gallery as
/// wide as the window, controls that never cover the board, and a layout that follows a resize at once.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// Looked up beside the test binaries, not under the working directory, so the tests find it
    /// from wherever they are started.
    /// </summary>
    private static readonly string ShippedShapes = Path.Combine(AppContext.BaseDirectory, "content", "shapes");

    /// <summary>Window sizes from the smallest supported to a large monitor, tall, square and wide.</summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 540 },
        { 360, 640 },
        { 540, 960 },
        { 540, 1200 },
        { 700, 960 },
        { 1080, 1920 },
        { 1000, 1000 },
        { 800, 600 },
        { 960, 540 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1440 },
    };

    /// <summary>
    /// The column count follows the window's proportions, not its pixels alone. Doubling both sides
    /// leaves it unchanged (1280 x 720 and 2560 x 1440 both give 6), while doubling only the width
    /// raises it: 1920 x 1080 gives 6 and 3840 x 1080 gives 13.
    /// </summary>
    [Theory]
    [InlineData(360, 540, 2)]
    [InlineData(540, 960, 2)]
    [InlineData(1080, 1920, 2)]
    [InlineData(700, 960, 2)]
    [InlineData(1000, 1000, 3)]
    [InlineData(800, 600, 4)]
    [InlineData(960, 540, 5)]
    [InlineData(1280, 720, 6)]
    [InlineData(1920, 1080, 6)]
    [InlineData(2560, 1440, 6)]
    [InlineData(3840, 1080, 13)]
    public void TheGalleryStandsItsCardsInAsManyColumnsAsFitTheWindow(int width, int height, int columns)
    {
        using var game = new GameHarness(ShippedShapes);
        Resize(game, width, height);
        var gallery = ScreenTestKit.Controller.GetViewModule<ViewPhotoPanel>(UIPanel.PhotoPanel)!;
        game.RunFrames(1);

        var grid = gallery.ScrollRect.Content!.GetComponent<GalleryGrid>()!;
        Assert.Equal(columns, grid.Columns);

        // The first row holds that many card faces side by side, none cut by the window's sides; the next card starts a row.
        var shadow = ScreenStyle.CardShadowMargin * ScreenLayout.Of(game.Engine).Scale;
        // A card's rectangle includes the margin for its shadow. That margin is in layout units,
        // so it is scaled to pixels and taken off all four sides; neighbouring shadows may then
        // overlap without failing the test.
        var cards = grid.Cards.Select(c => Inset(c.GetComponent<RectTransform>()!.GetScreenRect(), shadow)).ToList();
        for (var i = 0; i < columns; i++)
        {
            Assert.Equal(cards[0].Y, cards[i].Y, 0.5f);
            // With the card's width taken off the upper limit, one range checks both sides: the
            // left edge is not below 0 and the right edge is not beyond the window's width.
            Assert.InRange(cards[i].XMin, 0f, width - cards[i].Width);
            Assert.True(i == 0 || !cards[i].Overlaps(cards[i - 1]), $"cards {i - 1} and {i} overlap");
        }

        // Y grows upward, so a lower row has the smaller Y. The index needs one card more than
        // there are columns, 14 for the widest window.
        Assert.True(cards[columns].Center.Y < cards[0].YMin, "the card after a full row starts the next row");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoScreenDrawsTextSmallerThanFourteenPixels(int width, int height)
    {
        using var game = new GameHarness();
        var frame = Resize(game, width, height);
        // Gathers the runs of all looks for the two checks at the end. A frame without the
        // expected text would pass the size check, so those checks prove that the notice and the
        // settings were really drawn.
        var seen = new List<TextRun>();

        void Look(string where)
        {
            game.RunFrames(1);
            foreach (var run in frame.DrawList.TextRuns)
            {
                seen.Add(run);
                // The thousandth of a pixel lets a size pass that float scaling has rounded to
                // just under 14.
                Assert.True(run.FontSize >= 14f - 1e-3f, $"{where} at {width}x{height}: {run} is under 14 px");
            }
        }

        var gallery = ScreenTestKit.Controller.GetViewModule<ViewPhotoPanel>(UIPanel.PhotoPanel)!;
        Look("the gallery");
        gallery.GetComponentInChildren<SettingsMenu>()!.Toggle();
        Look("the gallery's settings");

        game.LoadLevel(0);
        Look("the begin screen");
        game.Game.GameStart();
        game.RunFrames(1);
        var hud = game.Game.GamingPanel!;
        hud.At("Guide").SetActive(true);
        Look("the in-game screen");
        hud.GetComponentInChildren<SettingsMenu>()!.Toggle();
        Look("the in-game settings");
        ScreenNotice.Show(SettingsSwitches.SoundOffText);
        // The jump field is switched on directly instead of by its key. Single also requires
        // exactly one CanvasControl and throws otherwise.
        game.Engine.Scenes.FindComponents<CanvasControl>().Single().jumpLevelUI!.Node.SetActive(true);
        Look("the sign and the jump field");

        ScreenTestKit.Controller.OpenViewAndCloseOther(UIPanel.GameCompletePanel, true);
        // Only the frame that Look runs after these seconds is judged; text shown solely during
        // them is not.
        game.RunSeconds(4f);
        Look("the level-complete screen");
        ScreenTestKit.Open<ViewPrizePanel>(UIPanel.PrizePanel);
        game.RunSeconds(1f);
        Look("the prize screen");
        ScreenTestKit.Controller.OpenViewAndCloseOther(UIPanel.GameFailPanel, true);
        game.RunSeconds(3f);
        Look("the fail screen");

        Assert.Contains(seen, r => r.Text == SettingsSwitches.SoundOffText);
        Assert.Contains(seen, r => r.Text == "Settings");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoControlCoversANailOfAnyShippedBoardInItsOverview(int width, int height)
    {
        using var game = new GameHarness(ShippedShapes);
        var frame = Resize(game, width, height);

        for (var index = 0; index < game.Shapes.Shapes.Count; index++)
        {
            var shape = game.LoadLevel(index);
            game.RunFrames(1);
            AssertNoCover(frame.DrawList, shape, $"shape {index + 1} at {width}x{height}, begin screen");

            // Play starts from the overview; on the first frame the camera has not yet moved toward the start nail.
            game.Game.GameStart();
            game.RunFrames(1);
            // GameStart and a frame bring up the in-game screen first. Init then sets the camera
            // up again, so the next frame shows the overview with the in-game controls in place.
            game.CameraManager.Init();
            game.RunFrames(1);
            AssertNoCover(frame.DrawList, shape, $"shape {index + 1} at {width}x{height}, in play");

            // A finished shape is shown in the overview, with clear in place of back.
            GameData.SetShapeStepProgress(index, shape.MaxStepCount);
            ScreenTestKit.Controller.OpenViewAndCloseOther(UIPanel.GamingPanel, true);
            game.Game.CurStatus = EGameStatus.None;
            game.CameraManager.Init();
            game.RunFrames(1);
            AssertNoCover(frame.DrawList, shape, $"shape {index + 1} at {width}x{height}, finished");
            // One game serves all the boards, so the finished progress is taken back once this
            // board has been judged.
            GameData.SetShapeStepProgress(index, 0);
        }
    }

    [Fact]
    public void AResizedWindowIsLaidOutAnewOnTheVeryNextFrame()
    {
        using var game = new GameHarness();
        var frame = Resize(game, 540, 960);
        game.StartLevel(0);
        var hud = game.Game.GamingPanel!;
        var home = hud.At("HomeBtn").GetComponent<RectTransform>()!;
        var card = hud.At("Level").GetComponent<RectTransform>()!;
        var camera = Camera.GetMain(game.Engine)!;
        Assert.Equal(ScreenShape.Tall, hud.GetComponent<ShapedScreen>()!.Shape);
        // The middle of a 540 pixel window is 270, so the level card has to stand centred, give or
        // take 20 pixels.
        Assert.True(card.GetScreenRect().Center.X > 250f && card.GetScreenRect().Center.X < 290f);

        // The size is set directly because Resize would also swap the renderer; here the one
        // already in use has to draw the new layout, after a single frame.
        game.Engine.Input.ScreenWidth = 1920;
        game.Engine.Input.ScreenHeight = 1080;
        game.RunFrames(1);

        // The level card moved into the column at the left, under home, and the board's frame beside it.
        Assert.Equal(ScreenShape.Wide, hud.GetComponent<ShapedScreen>()!.Shape);
        var column = ScreenLayout.ColumnWidth * ScreenLayout.Of(game.Engine).Scale;
        Assert.InRange(card.GetScreenRect().XMax, 0f, column);
        Assert.True(card.GetScreenRect().YMax < home.GetScreenRect().YMin + 1f);
        Assert.Equal(ScreenLayout.Of(game.Engine).BoardViewRect(), camera.ViewRect);
        Assert.True(camera.ViewRect!.Value.X > column);
        foreach (var run in frame.DrawList.TextRuns)
        {
            Assert.InRange(run.X, 0f, 1920f);
        }
    }

    /// <summary>
    /// The shape is not simply upright or lying: 720 x 960 is tall, while 900 x 1000, also higher
    /// than wide, is already wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenShape.Tall)]
    [InlineData(1080, 1920, ScreenShape.Tall)]
    [InlineData(720, 960, ScreenShape.Tall)]
    [InlineData(900, 1000, ScreenShape.Wide)]
    [InlineData(1920, 1080, ScreenShape.Wide)]
    [InlineData(960, 540, ScreenShape.Wide)]
    public void AWindowTakesTheShapeThatGivesTheBoardMoreRoomAndA916WindowFramesTheBoardAsAPhoneDoes(int width, int height, ScreenShape shape)
    {
        var layout = ScreenLayout.For(width, height);

        Assert.Equal(shape, layout.Shape);
        // Cross-multiplying tests for 9:16 in whole numbers, without rounding: 540 * 16 and 960 *
        // 9 are both 8640. Of the rows above only that one and 1080 x 1920 qualify, and their
        // board view has to fill the window.
        if (width * 16 == height * 9)
        {
            var view = layout.BoardViewRect();
            Assert.Equal(new Vector4(0f, 0f, width, height), new Vector4(view.X, view.Y, view.Width, view.Height), new Vector4Comparer(0.01f));
        }
    }

    // Every UI graphic drawn must keep clear of every nail head drawn.
    private static void AssertNoCover(DrawList rList, StepManager rShape, string rWhere)
    {
        var nails = rShape.AllNails.Select(n => (n.Node.Name, Bounds: rList.BoundsOf(n.Node))).ToList();
        // Null bounds mean that nothing was drawn for the nail. Checked first, a missing nail
        // fails here and not as a null error in the overlap test below.
        Assert.All(nails, n => Assert.NotNull(n.Bounds));
        foreach (var item in rList.Items)
        {
            // Only UI graphics can be controls. Without this the nails' own graphics would be
            // compared with themselves and count as covers.
            if (item.Space != DrawSpace.UI)
            {
                continue;
            }

            var bounds = rList.BoundsOf(item);
            foreach (var (name, nail) in nails)
            {
                Assert.False(bounds.Overlaps(nail!.Value), $"{rWhere}: {PathOf(item.Node)} at {bounds} covers nail {name} at {nail}");
            }
        }
    }

    private static Rect Inset(Rect rRect, float rBy) => new(rRect.X + rBy, rRect.Y + rBy, rRect.Width - (2f * rBy), rRect.Height - (2f * rBy));

    /// <summary>
    /// Recursion up the parents gives the names from the root down, joined by slashes, for the
    /// failure message; an item without a node gives a question mark.
    /// </summary>
    private static string PathOf(Node? rNode) => rNode is null ? "?" : rNode.Parent is null ? rNode.Name : PathOf(rNode.Parent) + "/" + rNode.Name;

    /// <summary>
    /// The size and the renderer are set before the frame runs, so that this frame is already laid
    /// out and drawn for the new window. Callers keep the renderer and read its DrawList again
    /// after later frames.
    /// </summary>
    private static SceneRenderer Resize(GameHarness rGame, int rWidth, int rHeight)
    {
        rGame.Engine.Input.ScreenWidth = rWidth;
        rGame.Engine.Input.ScreenHeight = rHeight;
        var renderer = SceneRenderer.CreateHeadless();
        rGame.Engine.Renderer = renderer;
        rGame.RunFrames(1);
        return renderer;
    }

    private sealed class Vector4Comparer(float rTolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= rTolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal though their values differ, so they must
        /// share a hash code; a constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }
}
