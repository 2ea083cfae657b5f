/*
 * Runs BoardProof on shipped shapes and on boards spoiled on purpose, and compares its verdict,
 * frame count and refusal text. Most tests go through Run, which checks the rules before it plays;
 * one calls Play directly to reach a failure in play that Run's checks would catch first. Spoiled
 * boards are `with` copies of the first shipped shape, so the library shared by the tests stays as
 * it was loaded. The last test runs a proof on another thread while a harness game steps frames on
 * its own.
 */
using GameCore.Editor;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Content.Model;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.Logging;

namespace Loomwise.Game.Tests.Editor;

/// <summary>
/// A board is proved by the file it would be kept as, the content rules and the built-in player on a headless game of
/// its own; a refusal is one line that names the board and the fault, the step and target where play failed.
/// </summary>
public sealed class BoardProofTests
{
    private const string Source = "board \"Test\"";

    /// <summary>
    /// Loaded once for the class and shared by its tests, so a test that needs another board must
    /// copy a shape, not alter it.
    /// </summary>
    private static readonly ShapeLibrary sShipped = ShapeLibrary.Load(null);

    [Theory]
    [InlineData("01-triangle.json")]
    [InlineData("08-knotted-square.json")]
    [InlineData("10-hexagram.json")]
    public void AShapeOfTheGameIsProvedSolvable(string rFile)
    {
        // The place of the name in FileNames is used as the index into Shapes, so both lists must
        // keep the same order. An unknown name gives -1 and the indexer throws.
        var shape = sShipped.Shapes[sShipped.FileNames.ToList().IndexOf(rFile)];
        var heard = new List<double>();

        var result = BoardProof.Run(shape, Source, heard.Add);

        Assert.True(result.Passed, result.Refusal);
        // InRange includes its ends, so a proof that used up all MaxFrames fails here.
        Assert.InRange(result.Frames, 1, BoardProof.MaxFrames - 1);
        Assert.Equal(1.0, heard[^1]);
        // Sorting changes nothing when progress never goes back; equal reports in a row are
        // allowed.
        Assert.Equal(heard.Order(), heard);
    }

    /// <summary>
    /// Each row spoils one thing. In the first, n1 takes n0's Y and its X plus 1, which makes the
    /// distance in the message exactly 1.
    /// </summary>
    public static TheoryData<string, Func<ShapeDefinition, ShapeDefinition>> Broken => new()
    {
        { $"{Source}: nails[1]: stands 1 from n0, closer than 2.1", s => s with { Nails = [s.Nails[0], s.Nails[1] with { X = s.Nails[0].X + 1, Y = s.Nails[0].Y }, .. s.Nails.Skip(2)] } },
        { $"{Source}: nails[2].x: 140 lies outside -100 to 100", s => s with { Nails = [s.Nails[0], s.Nails[1], s.Nails[2] with { X = 140 }] } },
        { $"{Source}: maxStepCount: 2 does not match the 1 steps", s => s with { MaxStepCount = 2 } },
        { $"{Source}: steps[0].sequence[1]: the path turns right at n2, so its pass-over is clockwise, not anticlockwise (type 1)", s => Retyped(s, 1, TwineType.AnticlockwisePassOver) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABoardThatBreaksAReadingOrGeometryRuleIsRefusedWithTheRulesOneLineBeforeAnyPlay(string rExpected, Func<ShapeDefinition, ShapeDefinition> rBreak)
    {
        var result = BoardProof.Run(rBreak(Triangle()), Source);

        Assert.False(result.Passed);
        Assert.Equal(rExpected, result.Refusal);
        // No frames played shows that the rules refused the board, not the built-in player.
        Assert.Equal(0, result.Frames);
    }

    [Fact]
    public void ATargetThePlayerCannotMeetIsRefusedNamingTheStepTheTargetAndWhatWentWrong()
    {
        // Past the rules, so the built-in player meets a nail twice in a row: the rope wound on a nail cannot catch it again.
        var triangle = Triangle();
        var step = triangle.Steps[0];
        // The target at index 1, n2, is repeated at index 2. The message counts steps from one and
        // targets from zero, hence step 1, target 2.
        var twice = triangle with { Steps = [step with { Sequence = [step.Sequence[0], step.Sequence[1], step.Sequence[1], .. step.Sequence.Skip(2)] }] };

        var result = BoardProof.Play(twice, Source, null, default);

        Assert.False(result.Passed);
        Assert.Equal($"{Source}: step 1, target 2 (n2, type 0): the built-in player could not meet it (circling it three times never counts)", result.Refusal);
        Assert.DoesNotContain('\n', result.Refusal!);
    }

    [Fact]
    public async Task AProofInABackgroundTaskBesideARunningGameLeavesThatGameAloneAndFindsWhatItFindsAlone()
    {
        var alone = BoardProof.Run(Triangle(), Source);
        using var game = new GameHarness();
        var saved = game.Engine.Store.Snapshot();

        var proving = Task.Run(() => BoardProof.Run(Triangle(), Source));
        var frames = 0;
        // The cap only ends the frame loop; the await below still waits for the proof.
        while (!proving.IsCompleted && frames < 100_000)
        {
            game.RunFrames(1);
            frames++;
        }

        var beside = await proving;
        Assert.Equal(alone, beside);
        Assert.True(beside.Passed, beside.Refusal);
        Assert.True(frames > 0);
        Assert.Same(game.Levels, LevelManager.Instance);
        Assert.Equal(game.Shapes.Shapes.Count, game.Levels.AllNailShape.Length);
        Assert.Equal(saved, game.Engine.Store.Snapshot());
        Assert.Empty(game.LogLines(LogLevel.Error));
    }

    private static ShapeDefinition Triangle() => sShipped.Shapes[0];

    /// <summary>
    /// Keeps only the first step, so it suits shapes of one step such as the triangle.
    /// </summary>
    private static ShapeDefinition Retyped(ShapeDefinition rShape, int rTarget, TwineType rType)
    {
        var step = rShape.Steps[0];
        var sequence = step.Sequence.Select((t, i) => i == rTarget ? t with { Type = rType } : t).ToArray();
        return rShape with { Steps = [step with { Sequence = sequence }] };
    }
}
