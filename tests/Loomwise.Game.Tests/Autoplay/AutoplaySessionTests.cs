/*
 * Drives AutoplaySession on the headless game frame by frame until ShouldStop, then checks the
 * lines it wrote or its Failure. Shapes are asked for by zero-based index but reported by gallery
 * number, one higher. The tests cover a full run, a second run over finished shapes, an index
 * outside the gallery and the delay before a windowed run stops.
 */
using GameCore.Autoplay;
using Loomwise.Game.Tests.Support;

namespace Loomwise.Game.Tests.Autoplay;

/// <summary>The built-in player as the command line runs it: the lines it writes and when it lets the run stop.</summary>
public sealed class AutoplaySessionTests
{
    [Fact]
    public void Writes_one_line_per_finished_shape_by_gallery_number_and_says_so_when_nothing_is_left()
    {
        var output = new StringWriter();
        using var game = new GameHarness();
        game.DetachPointer();
        // A null shape means the whole gallery, which holds three shapes here.
        var session = AutoplaySession.Start(game.Engine, null, rInWindow: false, output);

        Assert.True(game.RunUntil(() => session.ShouldStop, 30_000));
        session.ReportEnd();

        Assert.Null(session.Failure);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(3, lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            // The frame count may vary but not be zero, so the pattern asks for a first digit of 1
            // to 9.
            Assert.Matches($"^shape {i + 1} complete: {game.Shapes.Shapes[i].MaxStepCount} steps, [1-9][0-9]* frames$", lines[i]);
        }

        // The reopened game still has the saved progress, so index 2 (shape 3) has nothing left to
        // play and the session ends with a single line.
        using var again = game.Reopen();
        again.DetachPointer();
        var later = new StringWriter();
        var second = AutoplaySession.Start(again.Engine, 2, rInWindow: false, later);
        Assert.True(again.RunUntil(() => second.ShouldStop, 600));
        second.ReportEnd();
        Assert.Equal("shape 3 was already complete", later.ToString().Trim());
    }

    [Fact]
    public void A_shape_the_gallery_does_not_hold_is_a_failure_naming_the_range()
    {
        using var game = new GameHarness();
        game.DetachPointer();
        var session = AutoplaySession.Start(game.Engine, 7, rInWindow: false, new StringWriter());

        Assert.True(game.RunUntil(() => session.ShouldStop, 600));
        Assert.Equal("there is no shape 8; the gallery holds shapes 1 to 3", session.Failure);
    }

    [Fact]
    public void In_the_window_the_run_stops_only_a_few_seconds_after_the_player_is_done()
    {
        using var game = new GameHarness();
        game.DetachPointer();
        var session = AutoplaySession.Start(game.Engine, 7, rInWindow: true, new StringWriter());
        Assert.True(game.RunUntil(() => session.Player.IsOver, 600));

        // Counting starts at the frame where the player is over, so the linger has to match to the
        // exact frame.
        var frames = 0;
        while (!session.ShouldStop)
        {
            game.RunFrames(1);
            frames++;
        }

        Assert.Equal(AutoplaySession.WindowLingerFrames, frames);
    }
}
