/*
 * Proves that games sharing a process do not leak state into each other, in three ways: two
 * autoplay sessions stepped in turn on one thread, two run at once on separate threads and
 * compared with a lone run, and a coin effect created after an earlier game has closed. Autoplay
 * drives the play through frames run by the harness until its session reports ShouldStop. Static
 * lookups such as GameManager.Instance and GameData are checked inside Engine.Enter, which selects
 * the engine they answer for.
 */
using GameCore.Autoplay;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using UI.Scripts.Items;

namespace Loomwise.Game.Tests.Flow;

/// <summary>
/// Two games in one process, as when a board is proved by a headless game in the background while the window's game
/// runs: each has its own managers, view controller, templates and saved progress, on one thread or on two.
/// </summary>
public sealed class SideBySideGamesTests
{
    private const int Line = 0;

    [Fact]
    public void Two_games_open_on_one_thread_play_their_own_shapes_frame_by_frame_without_meeting()
    {
        using var first = new GameHarness();
        using var second = new GameHarness();
        first.DetachPointer();
        second.DetachPointer();
        // The first session is limited to the Line, while null makes the second play every shape,
        // so the two games should end with different saved progress.
        var firstPlays = AutoplaySession.Start(first.Engine, Line, rInWindow: false, new StringWriter());
        var secondPlays = AutoplaySession.Start(second.Engine, null, rInWindow: false, new StringWriter());

        // One frame each in turn, so state left behind by one game would meet the other in the
        // very next frame. The frame limit ends the loop if a session never stops.
        for (var frame = 0; frame < 30_000 && !(firstPlays.ShouldStop && secondPlays.ShouldStop); frame++)
        {
            first.RunFrames(1);
            second.RunFrames(1);
        }

        Assert.Null(firstPlays.Failure);
        Assert.Null(secondPlays.Failure);
        Assert.NotSame(first.Game, second.Game);
        Assert.NotSame(first.Player, second.Player);
        Assert.Same(first.Engine, first.Player.Node.Engine);
        Assert.Same(second.Engine, second.Levels.Node.Engine);
        using (first.Engine.Enter())
        {
            Assert.Same(first.Game, GameManager.Instance);
            Assert.Same(first.Engine, UIManager.Instance!.UIparent.Engine);
            Assert.Equal(1, GameData.GetShapeStepProgress(Line));
            // The second game has finished shape 1 by now, so a nonzero value here would mean that
            // the two stores are shared.
            Assert.Equal(0, GameData.GetShapeStepProgress(1));
        }

        using (second.Engine.Enter())
        {
            Assert.Same(second.Game, GameManager.Instance);
            Assert.Same(second.Engine, UIManager.Instance!.UIparent.Engine);
            Assert.All(Enumerable.Range(0, second.Shapes.Shapes.Count),
                i => Assert.Equal(second.Shapes.Shapes[i].MaxStepCount, GameData.GetShapeStepProgress(i)));
        }

        Assert.Equal([Line], first.Analytics.Events.Where(e => e.Name == AnalyticsEvent.LevelCompleteName).Select(e => e.Level));
        Assert.Equal([0, 1, 2], second.Analytics.Events.Where(e => e.Name == AnalyticsEvent.LevelCompleteName).Select(e => e.Level));
        Assert.Empty(first.LogLines(LogLevel.Error));
        Assert.Empty(second.LogLines(LogLevel.Error));
    }

    [Fact]
    public async Task Two_games_on_two_threads_at_once_play_exactly_as_one_game_alone()
    {
        var alone = PlayEveryShape();

        // Disposed only after WhenAll has finished, so neither run can signal a barrier that is
        // already gone.
        using var bothRunning = new Barrier(2);
        // LongRunning hints that the scheduler should use a dedicated thread, as the runs block on
        // the barrier and keep a thread busy throughout.
        var both = await Task.WhenAll(
            Task.Factory.StartNew(() => PlayEveryShape(bothRunning), TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(() => PlayEveryShape(bothRunning), TaskCreationOptions.LongRunning));

        // The tuples compare by value, so both the written lines and the final state must equal
        // those of the lone run character for character.
        Assert.All(both, played => Assert.Equal(alone, played));
    }

    [Fact]
    public void Each_game_makes_its_coin_flights_from_its_own_template()
    {
        // This game builds the effect and closes before the next one opens, so a template cached
        // across games would belong to a closed engine.
        using (var before = new GameHarness())
        {
            Assert.NotNull(MoneyEffectFactory.GetCoinRewardEffect(before.Engine.Scenes.FindNode(GameManager.UIRootName)));
        }

        using var game = new GameHarness();
        var effect = MoneyEffectFactory.GetCoinRewardEffect(game.Engine.Scenes.FindNode(GameManager.UIRootName));

        Assert.NotNull(effect);
        Assert.Same(game.Engine, effect.Node.Engine);
        // A count of one shows that this engine built the template itself instead of borrowing the
        // earlier game's.
        Assert.Equal(1, game.Engine.Resources.BuildCount(MoneyEffectFactory.CoinRewardEffectPath));
    }

    // Every shape played by the built-in player on a game of its own: the lines it writes and the state at the end.
    private static (string Lines, string State) PlayEveryShape(Barrier? start = null)
    {
        using var game = new GameHarness();
        game.DetachPointer();
        var output = new StringWriter();
        var session = AutoplaySession.Start(game.Engine, null, rInWindow: false, output);
        // Waits until both games are built and their sessions started, so that the play itself
        // overlaps. The wait is limited to 30 seconds, which keeps a run that failed early from
        // blocking the other for good.
        start?.SignalAndWait(TimeSpan.FromSeconds(30));
        Assert.True(game.RunUntil(() => session.ShouldStop, 30_000));
        Assert.Null(session.Failure);
        return (output.ToString(), game.StateJson());
    }
}
