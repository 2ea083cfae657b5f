/*
 * Checks how a shape's StepManager restores saved steps, arms the next one, and saves, vibrates
 * and completes as steps finish. Loading a level through the level manager puts a copy of the
 * shape on the board; that copy redraws the saved steps over time and then asks for the begin
 * screen. Play is imitated by calling NextStep directly, without pulling a rope. The results are
 * read from the saved progress, the active nails, the lines in use, the haptic requests and the
 * analytics events.
 */
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Services;

namespace Loomwise.Game.Tests.Flow;

public sealed class StepManagerTests : IDisposable
{
    private const int Triangle = 1;
    private const int Loops = 2;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void AShapeWithoutProgressArmsItsFirstStepAndAsksForTheBeginScreenAtItsStart()
    {
        mGame.Levels.LoadLevel(Triangle);
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        // The begin screen is requested when the shape starts, not inside LoadLevel, so one frame
        // has to run first.
        mGame.RunFrames(1);

        var shape = mGame.Shape!;
        Assert.Same(mGame.Levels.CurStepManager, shape);
        Assert.Equal(0, shape.StepIndex);
        Assert.Equal(["t0"], mGame.ActiveNails());
        Assert.Same(mGame.Nail("t0"), shape.curChooseTeam.TargetNail);
        // Nothing has been met yet, so there is no nail to come from; the first target is the
        // start nail itself.
        Assert.Null(shape.curChooseTeam.LastNail);
        Assert.True(ScreenRequests.WasRequested(mGame, UIPanel.BeginPanel));
        Assert.Equal(0, mGame.LinesInUse());
    }

    [Fact]
    public void SavedStepsAreRedrawnSegmentBySegmentATenthOfASecondApartAndPlayGoesOnFromTheFirstUnfinishedStep()
    {
        GameData.SetShapeStepProgress(Loops, 1);
        mGame.Levels.LoadLevel(Loops);
        var drawnAt = new List<float>();
        var lines = 0;
        mGame.RunUntil(() =>
        {
            // Only a rise in the count records a time. Two segments drawn in the same frame would
            // give one entry and fail the count of three below.
            if (mGame.LinesInUse() > lines)
            {
                lines = mGame.LinesInUse();
                drawnAt.Add(mGame.Time);
            }

            return ScreenRequests.WasRequested(mGame, UIPanel.BeginPanel);
        });
        var begin = mGame.Time;

        // The first step of Loops has four pairs: three segments, then one more wait before play is armed.
        Assert.Equal(3, drawnAt.Count);
        Assert.Equal(0.1f, drawnAt[1] - drawnAt[0], 0.02f);
        Assert.Equal(0.1f, drawnAt[2] - drawnAt[1], 0.02f);
        // The last segment is followed by its own 0.1 s wait and then by the step's extra one,
        // hence 0.2 s.
        Assert.Equal(0.2f, begin - drawnAt[2], 0.02f);
        var shape = mGame.Shape!;
        Assert.Equal(1, shape.StepIndex);
        Assert.Equal(["l3"], mGame.ActiveNails());
        Assert.Equal(1, GameData.GetShapeStepProgress(Loops));
    }

    [Fact]
    public void AFinishedShapeRedrawsEveryStepArmsNothingAndStillOpensTheBeginScreen()
    {
        GameData.SetShapeStepProgress(Triangle, 2);
        mGame.LoadLevel(Triangle);

        Assert.True(ScreenRequests.WasRequested(mGame, UIPanel.BeginPanel));
        // Both of the Triangle's steps are redrawn, with two segments each. No step is left to
        // arm, so no nail becomes active.
        Assert.Equal(4, mGame.LinesInUse());
        Assert.Equal(2, mGame.Shape!.StepIndex);
        Assert.Empty(mGame.ActiveNails());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(50)]
    [InlineData(int.MaxValue)]
    public void AProgressPastTheStepCountReplaysEachStepOnceAndOpensTheBeginScreenAsAFinishedShapeDoes(int rStored)
    {
        // The replay is bounded by the shape's two steps, not by the stored number, so even
        // int.MaxValue costs only two steps of redrawing.
        GameData.SetShapeStepProgress(Triangle, rStored);
        mGame.Levels.LoadLevel(Triangle);

        // Two steps of two segments: four redrawn segments and a wait after each step, 0.6 s in all.
        Assert.True(mGame.RunUntil(() => ScreenRequests.WasRequested(mGame, UIPanel.BeginPanel), 60));
        // Further time after the begin screen, in which a replay that was still running would add
        // a fifth line.
        mGame.RunSeconds(0.5f);
        Assert.Equal(4, mGame.LinesInUse());
        Assert.Equal(2, mGame.Shape!.StepIndex);
        Assert.Empty(mGame.ActiveNails());
        // The excess value is tolerated but not corrected: loading leaves the store as it was.
        Assert.Equal(rStored, GameData.GetShapeStepProgress(Triangle));
    }

    [Fact]
    public void LoadingTheShapeOnTheBoardAgainReplacesItsCopyAtOnce()
    {
        var first = mGame.LoadLevel(Triangle);
        mGame.Levels.LoadLevel(Triangle);

        // No frame has run since the second load, so the old copy must be destroyed within
        // LoadLevel; otherwise two copies would share the board. References to the earlier
        // StepManager are dead from here on.
        Assert.False(first.IsAlive());
        Assert.NotSame(first, mGame.Levels.CurStepManager);
        Assert.Same(mGame.Levels.CurStepManager, StepManager.Instance);
        Assert.Equal(Triangle, mGame.Levels.CurIndex);
    }

    [Fact]
    public void FinishingAMiddleStepArmsTheNextSavesTheCountAndVibratesHeavily()
    {
        var shape = mGame.StartLevel(Triangle);

        shape.NextStep();

        Assert.Equal(1, shape.StepIndex);
        Assert.Equal(1, GameData.GetShapeStepProgress(Triangle));
        // The second step starts on t2, the nail where the first one ended.
        Assert.Equal(["t2"], mGame.ActiveNails());
        Assert.Equal(0, shape.AllSteps[0].Team.Index);
        Assert.Equal(new HapticRequest(HapticRequestType.OneShot, HapticKind.Heavy, 1f, 0.5f, 0.08f), mGame.Haptics[^1]);
        Assert.Equal(EGameStatus.Gaming, mGame.Game.CurStatus);
    }

    [Fact]
    public void FinishingTheLastStepCompletesTheLevelFirstThenSavesThenVibrates()
    {
        var shape = mGame.StartLevel(Triangle);
        shape.NextStep();
        // Nullable, so that an event that was never sent shows as null instead of passing for a
        // zero.
        int? savedAtCompletion = null;
        int? hapticsAtCompletion = null;
        // The callback runs while the completion event is being sent, which lets it record what
        // had been saved and vibrated at that very moment.
        mGame.Analytics.Sent = e =>
        {
            if (e.Name == AnalyticsEvent.LevelCompleteName)
            {
                savedAtCompletion = GameData.GetShapeStepProgress(Triangle);
                hapticsAtCompletion = mGame.Haptics.Count;
            }
        };
        var hapticsBefore = mGame.Haptics.Count;

        shape.NextStep();

        // Still 1, the count from the first NextStep: the 2 is written only after completion has
        // been reported. Reordering those steps in NextStep would change what listeners read here.
        Assert.Equal(1, savedAtCompletion);
        Assert.Equal(hapticsBefore, hapticsAtCompletion);
        Assert.Equal(EGameStatus.Complete, mGame.Game.CurStatus);
        Assert.Equal(2, GameData.GetShapeStepProgress(Triangle));
        Assert.Equal(HapticKind.Heavy, mGame.Haptics[^1].Kind);
        Assert.Equal(hapticsBefore + 1, mGame.Haptics.Count);
        Assert.Empty(mGame.ActiveNails());
    }

    [Fact]
    public void PastTheLastStepTheIndexReadsTheStepCountUntilTheCurrentStepPullsItBack()
    {
        var shape = mGame.StartLevel(Triangle);
        shape.NextStep();
        shape.NextStep();

        Assert.Equal(2, shape.StepIndex);
        // Reading CurStep has a side effect: with StepIndex at 2 and two steps, it sets the index
        // back to 1, the last valid one. StepIndex must therefore be read before CurStep.
        Assert.Same(shape.AllSteps[1], shape.CurStep);
        Assert.Equal(1, shape.StepIndex);
        Assert.Same(shape.AllSteps[1].Team, shape.curChooseTeam);
    }

    [Fact]
    public void CompleteAllStepsDrawsEveryStepAtOnceAndSavesNothing()
    {
        var shape = mGame.LoadLevel(Loops);

        shape.CompleteAllSteps();

        // Three segments for each of the two steps. They are there without any frames being run,
        // unlike the timed redraw on load.
        Assert.Equal(6, mGame.LinesInUse());
        Assert.Equal(2, shape.StepIndex);
        Assert.Equal(0, GameData.GetShapeStepProgress(Loops));
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
    }

    [Fact]
    public void AnIndexPastTheLastShapeWrapsToATemplateAndPlayRunsOnIt()
    {
        // Taken before the load, because errors thrown in engine callbacks are counted rather than
        // raised in the test.
        var errors = mGame.Engine.CallbackErrorCount;
        // The fixture has three shapes, so index 4 wraps to template 1, the Triangle, as its nail
        // names show.
        var shape = mGame.StartLevel(4);

        Assert.Equal(4, mGame.Levels.CurIndex);
        Assert.Equal(["t0", "t1", "t2", "t3"], shape.AllNails.Select(n => n.Node.Name));
        shape.NextStep();
        mGame.RunFrames(10);

        // Only the template wraps: progress is saved under the requested index 4, not under 1.
        Assert.Equal(1, GameData.GetShapeStepProgress(4));
        Assert.Equal(errors, mGame.Engine.CallbackErrorCount);
    }
}
