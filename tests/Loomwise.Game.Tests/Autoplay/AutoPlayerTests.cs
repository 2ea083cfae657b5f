using GameCore.Autoplay;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Xunit.Abstractions;

namespace Loomwise.Game.Tests.Autoplay;

/// <summary>
/// The built-in player on the headless game: through the gallery, the begin screen, the rope (by the real input path
/// only) and the level-complete screen, shape after shape, with the saved progress watched after every frame.
/// </summary>
[Collection("Game")]
public sealed class AutoPlayerTests(ITestOutputHelper rOutput)
{
    /// <summary>The shapes the game ships, copied beside the test assembly with the game.</summary>
    private static readonly string ShippedShapes = Path.Combine(AppContext.BaseDirectory, "content", "shapes");

    [Fact]
    public void Plays_every_shipped_shape_to_the_end_one_saved_step_at_a_time()
    {
        using var game = new GameHarness(ShippedShapes);
        var run = Play(game, null);

        var shapes = game.Shapes.Shapes;
        Assert.Equal(Enumerable.Range(0, shapes.Count), run.Completed.Select(c => c.ShapeIndex));
        for (var i = 0; i < shapes.Count; i++)
        {
            Assert.Equal(shapes[i].MaxStepCount, GameData.GetShapeStepProgress(i));
            Assert.Equal(shapes[i].MaxStepCount, run.Completed[i].Steps);
        }
    }

    [Fact]
    public void Plays_only_the_shape_asked_for_and_finishes_a_shape_left_half_done()
    {
        using var game = new GameHarness(ShippedShapes);
        var shape = game.Shapes.Shapes.Select((s, i) => (s, i)).First(p => p.s.MaxStepCount >= 2);
        GameData.SetShapeStepProgress(shape.i, 1);

        var run = Play(game, shape.i);

        var completion = Assert.Single(run.Completed);
        Assert.Equal(shape.i, completion.ShapeIndex);
        Assert.Equal(shape.s.MaxStepCount - 1, completion.Steps);
        Assert.Equal(shape.s.MaxStepCount, GameData.GetShapeStepProgress(shape.i));
        for (var i = 0; i < game.Shapes.Shapes.Count; i++)
        {
            if (i != shape.i)
            {
                Assert.Equal(0, GameData.GetShapeStepProgress(i));
            }
        }
    }

    // Runs the player until it is over, checking after every frame that a saved progress only ever grows by one step.
    private Run Play(GameHarness rGame, int? rShape)
    {
        rGame.DetachPointer();
        var player = new AutoPlayer(rGame.Engine, rShape, AutoplayPace.Fast);
        rGame.Engine.AddInputSource(player);
        var completed = new List<ShapeCompletion>();
        player.ShapeCompleted += completed.Add;

        var count = rGame.Shapes.Shapes.Count;
        var progress = Enumerable.Range(0, count).Select(GameData.GetShapeStepProgress).ToArray();
        var jumps = new List<string>();
        var frames = 0;
        while (!player.IsOver && frames < 3_000_000)
        {
            rGame.RunFrames(1);
            frames++;
            for (var i = 0; i < count; i++)
            {
                var now = GameData.GetShapeStepProgress(i);
                if (now != progress[i])
                {
                    if (now != progress[i] + 1)
                    {
                        jumps.Add($"shape {i + 1}: saved progress went from {progress[i]} to {now}");
                    }

                    progress[i] = now;
                }
            }
        }

        foreach (var completion in completed)
        {
            rOutput.WriteLine($"shape {completion.Number} complete: {completion.Steps} steps, {completion.Frames} frames");
        }

        foreach (var retry in player.Retries)
        {
            rOutput.WriteLine("retried: " + retry);
        }

        Assert.Null(player.Failure);
        Assert.True(player.IsFinished, $"the player did not finish in {frames} frames");
        Assert.Empty(jumps);
        Assert.Equal(0, rGame.Engine.CallbackErrorCount);
        return new Run(completed, frames);
    }

    private sealed record Run(List<ShapeCompletion> Completed, int Frames);
}
