/*
 * Checks the level flow that GameManager drives: start, complete, fail and scene reload, with the
 * screens, the rainbow effect and the analytics events that follow from them. The tests call the
 * manager directly, or let a shape's NextStep reach completion, then advance the harness's clock,
 * because the later screens are opened by delays in game time. Completion counts only while the
 * status is Gaming, so a level has to be started first.
 */
using System.Numerics;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Services;

namespace Loomwise.Game.Tests.Flow;

public sealed class GameManagerTests : IDisposable
{
    private const int Triangle = 1;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Matched by the start of the name among the scene's root nodes, so a suffix on the spawned
    /// node does not matter; null until the effect has been spawned.
    /// </summary>
    private Node? Rainbow => mGame.Engine.Scenes.Roots.FirstOrDefault(n => n.Name.StartsWith("Effect_Rainbow", StringComparison.Ordinal));

    [Fact]
    public void StartingPlayOpensTheHudAndReportsTheSavedShapeIndexEachTime()
    {
        GameData.CurShapeIndex = Triangle;
        mGame.LoadLevel(Triangle);

        mGame.Game.GameStart();
        // Unlike GameComplete, a second GameStart is not ignored: it reports another level start,
        // which is why two events are expected.
        mGame.Game.GameStart();

        Assert.Equal(EGameStatus.Gaming, mGame.Game.CurStatus);
        Assert.True(ScreenRequests.WasRequested(mGame, UIPanel.GamingPanel));
        var starts = mGame.Analytics.Events.Where(e => e.Name == AnalyticsEvent.LevelStartName).ToList();
        Assert.Equal(2, starts.Count);
        // The expected record borrows the event's own Time, so the comparison covers the other
        // values and leaves the moment open.
        Assert.All(starts, e => Assert.Equal(new AnalyticsEvent(AnalyticsEvent.LevelStartName, e.Time, Triangle, null, "Level", "Level"), e));
    }

    [Fact]
    public void CompletingOutsidePlayDoesNothing()
    {
        mGame.LoadLevel(Triangle);

        mGame.Game.GameComplete();
        // 4.5 seconds outlasts the 4 second delay of the complete screen, so anything wrongly
        // scheduled would have appeared by now.
        mGame.RunSeconds(4.5f);

        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.Null(Rainbow);
        Assert.False(ScreenRequests.WasRequested(mGame, UIPanel.GameCompletePanel));
        Assert.DoesNotContain(mGame.Analytics.Events, e => e.Name == AnalyticsEvent.LevelCompleteName);
    }

    [Fact]
    public void CompletingIsTakenOnceTheRainbowComesAfter2Point3SecondsAndTheCompleteScreenAfter4()
    {
        GameData.CurShapeIndex = Triangle;
        mGame.StartLevel(Triangle);
        // Taken before GameComplete, since both delays are measured from the call: the rainbow at
        // 2.3 s and the screen at 4.0 s, thus 1.7 s after the rainbow.
        var start = mGame.Time;

        mGame.Game.GameComplete();
        mGame.Game.GameComplete();

        Assert.Equal(EGameStatus.Complete, mGame.Game.CurStatus);
        var complete = Assert.Single(mGame.Analytics.Events, e => e.Name == AnalyticsEvent.LevelCompleteName);
        Assert.Equal(new AnalyticsEvent(AnalyticsEvent.LevelCompleteName, complete.Time, Triangle, 1, "Level", "Level"), complete);

        Assert.True(mGame.RunUntil(() => Rainbow is not null));
        Assert.Equal(2.3f, mGame.Time - start, 0.02f);
        Assert.Equal(new Vector3(0f, 0f, -6f), Rainbow!.Position);
        Assert.False(ScreenRequests.WasRequested(mGame, UIPanel.GameCompletePanel));

        Assert.True(mGame.RunUntil(() => ScreenRequests.WasRequested(mGame, UIPanel.GameCompletePanel)));
        Assert.Equal(4.0f, mGame.Time - start, 0.02f);
        // The second GameComplete call found the status already at Complete, so it must not have
        // scheduled a second rainbow.
        Assert.Equal(1, mGame.Engine.Scenes.Roots.Count(n => n.Name.StartsWith("Effect_Rainbow", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("GamingPanel/HomeBtn")]
    [InlineData("GamingPanel/BackBtn")]
    public void TheHudsButtonsDoNothingWhileTheCompletedLevelWaitsForItsScreen(string rButton)
    {
        GameData.CurShapeIndex = Triangle;
        var shape = mGame.StartLevel(Triangle);
        // The Triangle has two steps, so the second NextStep completes the level and begins the
        // wait for the complete screen.
        shape.NextStep();
        shape.NextStep();
        Assert.Equal(EGameStatus.Complete, mGame.Game.CurStatus);

        Assert.True(mGame.Click(rButton));
        mGame.RunSeconds(0.5f);

        Assert.Equal(EGameStatus.Complete, mGame.Game.CurStatus);
        Assert.Equal([UIPanel.GamingPanel], GameCore.Scenes.GameStateContributor.OpenViews(mGame.Engine));
        Assert.Equal(2, shape.StepIndex);
        Assert.Empty(mGame.ActiveNails());
        // The clicks must not have cancelled the pending completion either: the screen still
        // arrives, with a single rainbow.
        Assert.True(mGame.RunUntil(() => ScreenRequests.WasRequested(mGame, UIPanel.GameCompletePanel), 300));
        Assert.Equal(1, mGame.Engine.Scenes.Roots.Count(n => n.Name.StartsWith("Effect_Rainbow", StringComparison.Ordinal)));
        Assert.Equal(Triangle, GameData.CurShapeIndex);
    }

    [Fact]
    public void FailingOpensTheFailScreenTwoSecondsLaterOncePerCall()
    {
        var start = mGame.Time;

        mGame.Game.GameFail();
        mGame.Game.GameFail();

        Assert.True(mGame.RunUntil(() => ScreenRequests.WasRequested(mGame, UIPanel.GameFailPanel)));
        Assert.Equal(2.0f, mGame.Time - start, 0.02f);
        // GameFail needs no level in play and leaves the status alone; only the delayed screen
        // follows from it.
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
    }

    [Fact]
    public void ReloadingTheSceneReturnsToTheGalleryWithTheSavedProgressKept()
    {
        var shape = mGame.StartLevel(Triangle);
        shape.NextStep();

        mGame.Game.LoadScene();
        mGame.RunFrames(2);

        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        // NextStep saved this count before the reload, and it survives because it is read from the
        // store rather than from the shape that was on the board.
        Assert.Equal(1, GameData.GetShapeStepProgress(Triangle));
        Assert.True(ScreenRequests.WasRequested(mGame, UIPanel.PhotoPanel));
    }
}
