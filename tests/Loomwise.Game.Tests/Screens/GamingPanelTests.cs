/*
 * Checks the panel shown during play: the step bar and counter, the Back, Clear and Home buttons
 * and the delayed guide. Play stores the progress first and then starts the fixture shape, so the
 * panel opens in the unfinished or finished state a test asks for. From there the harness runs
 * frames, drags and taps, and the results are read from the panel's nodes, GameData and the shape
 * on the board.
 */
using System.Numerics;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

public sealed class GamingPanelTests : IDisposable
{
    // The fixture shape "Loops" has two steps.
    private const int Loops = 2;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(0, 0f, "0/2 Step")]
    [InlineData(1, 0.5f, "1/2 Step")]
    [InlineData(2, 1f, "2/2 Step")]
    public void TheBarAndCounterShowTheFinishedStepsOfTheShapeOnTheBoard(int progress, float fill, string text)
    {
        var hud = Play(progress);

        // Fill is finished steps over all steps, 1 / 2 = 0.5, compared to 4 decimals.
        Assert.Equal(fill, hud.At("Level/Progress").GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(text, hud.At("Level/Text").GetComponent<Text>()!.Value);
        Assert.Same(mGame.Levels.GetTargetIcon(), hud.At("Level/Icon").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void AnUnfinishedShapeOffersBackAndAFinishedOneOffersClearWithTheGuideHidden()
    {
        var hud = Play(1);
        Assert.True(hud.At("BackBtn").ActiveSelf);
        Assert.False(hud.At("ClearBtn").ActiveSelf);

        hud.At("HomeBtn").GetComponent<Button>()!.OnClick.Invoke();
        mGame.RunFrames(1);
        var finished = Play(2);
        Assert.False(finished.At("BackBtn").ActiveSelf);
        Assert.True(finished.At("ClearBtn").ActiveSelf);
        Assert.False(finished.At("Guide").ActiveSelf);
    }

    [Fact]
    public void TheGuideShowsOnlyOnceMoreThanThreeSecondsOfFixedStepsHavePassedSinceTheRelease()
    {
        var hud = Play(0);
        var guide = hud.At("Guide");
        hud.ShowGuide(true);

        var shownAt = -1f;
        for (var frame = 0; frame < 240 && shownAt < 0f; frame++)
        {
            // Taken before the frame to show that the guide does not come late: when it appears,
            // the count before that frame may be past 3 by no more than 0.02 s of slack.
            var before = hud.GuideCountTime;
            mGame.RunFrames(1);
            if (guide.ActiveSelf)
            {
                shownAt = hud.GuideCountTime;
                Assert.True(before <= 3f + 0.02f);
            }
            else
            {
                Assert.True(hud.GuideCountTime <= 3f, $"hidden at {hud.GuideCountTime}");
            }
        }

        Assert.True(shownAt > 3f && shownAt < 3.1f, $"shown at {shownAt}");

        // Asking again while the guide is visible leaves it visible and restarts the count at 0;
        // asking with false hides it and stops the count, so 4 s later it is still 0.
        hud.ShowGuide(true);
        Assert.True(guide.ActiveSelf);
        Assert.Equal(0f, hud.GuideCountTime);

        hud.ShowGuide(false);
        Assert.False(guide.ActiveSelf);
        mGame.RunSeconds(4f);
        Assert.False(guide.ActiveSelf);
        Assert.Equal(0f, hud.GuideCountTime);
    }

    [Fact]
    public void OnCompletionTheBackAndHomeButtonsShrinkAwayOverPointThreeSecondsAndClearKeepsItsSize()
    {
        var hud = Play(0);
        var back = hud.At("BackBtn");
        var home = hud.At("HomeBtn");
        var clear = hud.At("ClearBtn");

        // The two waits add up to 0.35 s, the first ending halfway through the 0.3 s shrink and
        // the second just past it.
        hud.CloseBtns();
        mGame.RunSeconds(0.15f);
        Assert.InRange(back.LocalScale.X, 0.01f, 0.99f);
        mGame.RunSeconds(0.2f);

        Assert.Equal(Vector3.Zero, back.LocalScale);
        Assert.Equal(Vector3.Zero, home.LocalScale);
        Assert.Equal(Vector3.One, clear.LocalScale);
    }

    [Fact]
    public void BackPutsTheStepInProgressBackToItsStartNail()
    {
        var hud = Play(0);
        var team = mGame.Shape!.curChooseTeam;
        var start = team.allTypePairs[0].nail.Node.Position;
        // The drag is not released yet, so the step's lines can be checked while it is on; Back
        // must later drop them and return the team to index 0 and its first nail.
        mGame.Drag(new Vector2(start.X, start.Y), new Vector2(start.X + 3f, start.Y - 3f), release: false);
        Assert.NotEmpty(mGame.Player.StepLines);
        mGame.Release();
        mGame.RunFrames(1);

        mGame.Tap(hud.At("BackBtn"));

        Assert.Empty(mGame.Player.StepLines);
        Assert.Equal(0, team.Index);
        Assert.Same(team.allTypePairs[0].nail, team.TargetNail);
    }

    [Fact]
    public void HomeLeavesPlayForTheGalleryWithTheShapeStillLoaded()
    {
        var hud = Play(1);
        var shape = mGame.Shape;

        mGame.Tap(hud.At("HomeBtn"));

        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.Equal([UIPanel.PhotoPanel], mGame.OpenViews());
        Assert.Same(shape, mGame.Shape);
    }

    /// <summary>
    /// Each number is the wait before one press. A first press only arms the button; a second after
    /// 2.9 s clears, but after 3.2 s the arming has lapsed and that press arms it anew, so a third
    /// one 1 s later clears.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 0f, 2.9f)]
    [InlineData(false, 0f, 3.2f)]
    [InlineData(true, 0f, 3.2f, 1f)]
    public void ClearWipesAFinishedShapeOnlyOnASecondPressWithinThreeSeconds(bool cleared, params float[] secondsBeforeEachPress)
    {
        var hud = Play(2);
        var old = mGame.Shape;
        var clear = hud.At("ClearBtn");
        var label = hud.At("ClearBtn/Face/Label").GetComponent<Text>()!;
        Assert.Equal("Clear", label.Value);

        foreach (var wait in secondsBeforeEachPress)
        {
            mGame.RunSeconds(wait);
            mGame.Tap(clear);
        }

        mGame.RunFrames(2);
        if (cleared)
        {
            Assert.Equal(0, GameData.GetShapeStepProgress(Loops));
            Assert.NotSame(old, mGame.Shape);
            Assert.Equal(0, mGame.Shape!.StepIndex);
            Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
            Assert.Equal([UIPanel.BeginPanel], mGame.OpenViews());
            return;
        }

        // The last press armed the button: nothing is lost, and the button says what a second press does.
        Assert.Equal(2, GameData.GetShapeStepProgress(Loops));
        Assert.Same(old, mGame.Shape);
        Assert.Equal([UIPanel.GamingPanel], mGame.OpenViews());
        Assert.Equal("Tap again to clear", label.Value);
        // Past the 3 s limit the label returns to its first text, and waiting alone does not clear
        // the progress.
        mGame.RunSeconds(3.1f);
        Assert.Equal("Clear", label.Value);
        Assert.Equal(2, GameData.GetShapeStepProgress(Loops));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void BackAndClearNeverShareAPlace(int width, int height)
    {
        mGame.Engine.Input.ScreenWidth = width;
        mGame.Engine.Input.ScreenHeight = height;
        var hud = Play(0);
        mGame.RunFrames(1);

        // Only Back is active at this progress, but both buttons have a rectangle, so their places
        // can be compared without a second shape state.
        var back = hud.At("BackBtn").GetComponent<RectTransform>()!.GetScreenRect();
        var clear = hud.At("ClearBtn").GetComponent<RectTransform>()!.GetScreenRect();

        Assert.False(back.Overlaps(clear), $"at {width}x{height} back {back} and clear {clear} overlap");
    }

    /// <summary>
    /// Takes a progress from 0 to 2 and stores it before the level starts, because the panel takes
    /// its state from it then.
    /// </summary>
    private ViewGamingPanel Play(int progress)
    {
        GameData.SetShapeStepProgress(Loops, progress);
        mGame.StartLevel(Loops);
        return mGame.Game.GamingPanel!;
    }
}
