using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;

namespace Loomwise.Game.Tests.Flow;

/// <summary>
/// The committed play scripts (also playable in the window with --shapes on the fixture shapes) run through the
/// real game scene: gallery, begin screen, rope, level-complete screen, home and resume, restart and clear.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const int Line = 0;
    private const int Triangle = 1;
    private const int Loops = 2;

    private static readonly string ScriptsDir = Path.Combine(AppContext.BaseDirectory, "Fixtures", "scripts");

    private GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void TwoShapesArePlayedOneResumedHalfwayAndBothPaidForThenTheThirdWaitsOnItsBeginScreen()
    {
        PlayJourney();

        // Every click found its control and every drag met its targets: a skipped click or a missed nail shows here.
        Assert.Empty(mGame.LogLines(LogLevel.Error));
        Assert.Equal(1, GameData.GetShapeStepProgress(Line));
        Assert.Equal(2, GameData.GetShapeStepProgress(Triangle));
        Assert.Equal(Loops, GameData.CurShapeIndex);
        Assert.Equal(Loops, mGame.Levels.CurIndex);
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.Equal([UIPanel.BeginPanel], GameStateContributor.OpenViews(mGame.Engine));

        // The Line was left with the next button (20 coins), the Triangle with the multiplier (2, 3, 5 or 8 times 20).
        Assert.Contains(GameData.PlayerMoney - 20, new[] { 40, 60, 100, 160 });
        var completed = mGame.Analytics.Events.Where(e => e.Name == AnalyticsEvent.LevelCompleteName).Select(e => e.Level);
        Assert.Equal([Line, Triangle], completed);
    }

    [Fact]
    public void ARestartKeepsProgressAndCoinsAndTheClearButtonWipesOnlyTheFinishedShapeItIsPressedOn()
    {
        PlayJourney();
        var coins = GameData.PlayerMoney;

        mGame = mGame.Reopen();
        Assert.Equal([UIPanel.PhotoPanel], GameStateContributor.OpenViews(mGame.Engine));
        Assert.Equal(coins, GameData.PlayerMoney);
        Assert.Equal(1, GameData.GetShapeStepProgress(Line));

        mGame.PlayScript(Path.Combine(ScriptsDir, "restart-clear-finished.jsonl"));

        Assert.Empty(mGame.LogLines(LogLevel.Error));
        Assert.Equal(0, GameData.GetShapeStepProgress(Line));
        Assert.Equal(2, GameData.GetShapeStepProgress(Triangle));
        Assert.Equal(coins, GameData.PlayerMoney);
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.Equal([UIPanel.PhotoPanel], GameStateContributor.OpenViews(mGame.Engine));
        Assert.Equal(0, mGame.Shape!.StepIndex);
    }

    // The script ends on the claim of the multiplied reward; the coins then fly for 1.27 s before the next shape loads.
    private void PlayJourney()
    {
        mGame.PlayScript(Path.Combine(ScriptsDir, "journey-two-shapes.jsonl"));
        mGame.RunSeconds(2f);
    }
}
