using GameCore.Manager;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Scenarios;

/// <summary>
/// One level from the gallery to the next shape's begin screen, played only by input: the picture tap, the replay of
/// the saved step before the begin screen, start, the rope, the level-complete screen 4 s after the last step, and next.
/// </summary>
public sealed class LevelJourneyScenarioTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly ScreenScenario mPlay = new();

    public void Dispose() => mPlay.Dispose();

    [Fact]
    public void AResumedShapeIsReplayedThenStartedPlayedAndPaidAndNextLoadsTheFirstUnfinishedShapeAfterIt()
    {
        var game = mPlay.Game;
        GameData.SetShapeStepProgress(ScreenScenario.Triangle, 1);
        GameData.SetShapeStepProgress(ScreenScenario.Loops, game.Shapes.Shapes[ScreenScenario.Loops].MaxStepCount);
        GameData.PlayerMoney = 5;

        mPlay.Click(ScreenScenario.Picture(ScreenScenario.Triangle));
        var tappedAt = game.Time;
        Assert.Equal(ScreenScenario.Triangle, GameData.CurShapeIndex);
        Assert.Equal(ScreenScenario.Triangle, game.Levels.CurIndex);
        Assert.Empty(mPlay.OpenViews);

        // The saved step is redrawn segment by segment, 0.1 s apart, before the begin screen opens.
        var beginAt = mPlay.WaitFor(UIPanel.BeginPanel);
        var replay = 0.1f * game.Shapes.Shapes[ScreenScenario.Triangle].Steps[0].Sequence.Count;
        Assert.InRange(beginAt - tappedAt, replay - Frame, replay + (3 * Frame));
        Assert.Equal(1, game.Shape!.StepIndex);
        Assert.Equal([UIPanel.BeginPanel], mPlay.OpenViews);
        Assert.Equal("5", mPlay.NodeAt("BeginPanel/Money/Amount").GetComponent<Loomwise.Platform.UI.Text>()!.Value);

        mPlay.Click(ScreenScenario.Start);
        Assert.Equal([UIPanel.GamingPanel], mPlay.OpenViews);
        Assert.Equal(EGameStatus.Gaming, game.Game.CurStatus);

        var completeAt = mPlay.PlayRopeToTheEnd();
        Assert.Equal(2, GameData.GetShapeStepProgress(ScreenScenario.Triangle));
        var openedAt = mPlay.WaitFor(UIPanel.GameCompletePanel);
        Assert.InRange(openedAt - completeAt, 4f - Frame, 4f + Frame);
        Assert.Equal([UIPanel.GameCompletePanel], mPlay.OpenViews);

        var next = mPlay.NodeAt("GameCompletePanel/NextBtn");
        Assert.True(game.RunUntil(() => next.LocalScale.X >= 0.999f), "the next button did not grow in");
        mPlay.Click("GameCompletePanel/NextBtn");

        // The Loops after the Triangle is finished, so next wraps round to the Line.
        Assert.Equal(25, GameData.PlayerMoney);
        Assert.Equal(ScreenScenario.Line, GameData.CurShapeIndex);
        Assert.Equal(ScreenScenario.Line, game.Levels.CurIndex);
        mPlay.WaitFor(UIPanel.BeginPanel);
        game.RunSeconds(2f);
        Assert.Equal([UIPanel.BeginPanel], mPlay.OpenViews);
        Assert.Equal(25, GameData.PlayerMoney);
        Assert.Equal(0, game.Shape!.StepIndex);
        Assert.Empty(mPlay.Errors);
    }
}
