using System.Numerics;
using GameCore.Autoplay;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Xunit.Abstractions;

namespace Loomwise.Game.Tests.Autoplay;

/// <summary>
/// The built-in player on the headless game: through the gallery, the begin screen, the rope (by the real input path
/// only) and the level-complete screen, shape after shape, with the saved progress watched after every frame.
/// </summary>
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
    public void Scrolls_the_gallery_to_the_shape_asked_for_and_finishes_it_from_where_it_was_left()
    {
        using var game = new GameHarness(ShippedShapes);
        // The last shape of several steps: the gallery has to be scrolled to reach its picture.
        var shape = game.Shapes.Shapes.Select((s, i) => (s, i)).Last(p => p.s.MaxStepCount >= 2);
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

    [Fact]
    public void Takes_over_a_rope_caught_the_wrong_way_resets_the_step_with_the_back_button_and_finishes()
    {
        // The fixture "Triangle" (shape index 1): step 1 starts clockwise on t0 and must pass t1 clockwise.
        using var game = new GameHarness();
        game.StartLevel(1);
        var t0 = new Vector2(0f, 2f);
        var toT1 = new Vector2(-2f, -3f);
        var reach = toT1.Length() + 0.5f;
        var along = MathF.Atan2(toT1.Y, toT1.X);

        // Out from t0 on the clockwise side of t1, then swung anticlockwise onto it: the rope winds t1 anticlockwise.
        game.Press(t0);
        game.RunFrames(1);
        var aside = along - (15f * MathF.PI / 180f);
        for (var i = 1; i <= 40; i++)
        {
            game.Move(t0 + (reach * i / 40f * new Vector2(MathF.Cos(aside), MathF.Sin(aside))));
            game.RunFrames(1);
        }

        for (var a = aside; a < along + 0.2f && game.Player.AlreadyTieWrongNails.Count == 0; a += 0.01f)
        {
            game.Move(t0 + (reach * new Vector2(MathF.Cos(a), MathF.Sin(a))));
            game.RunFrames(1);
        }

        Assert.Equal("t1", Assert.Single(game.Player.AlreadyTieWrongNails).Node.Name);

        var run = Play(game, 1);

        var retry = Assert.Single(run.Retries);
        Assert.StartsWith("shape 2 \"Triangle\" (1), step 1, target 1 (t1, type 0): the rope caught t1 the wrong way", retry);
        var completion = Assert.Single(run.Completed);
        Assert.Equal((1, 2), (completion.ShapeIndex, completion.Steps));
        Assert.Equal(2, GameData.GetShapeStepProgress(1));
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
        return new Run(completed, player.Retries.ToList());
    }

    private sealed record Run(List<ShapeCompletion> Completed, List<string> Retries);
}
