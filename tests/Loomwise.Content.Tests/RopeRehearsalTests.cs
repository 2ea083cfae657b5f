using Loomwise.Content.Model;
using Loomwise.Content.Rules;

namespace Loomwise.Content.Tests;

/// <summary>The rehearsal plays a step with the game's tie and winding arithmetic and catches what the geometry alone would not.</summary>
public sealed class RopeRehearsalTests
{
    [Fact]
    public void ASoundStepIsPlayedToTheEnd()
    {
        Assert.Empty(RopeRehearsal.Rehearse(Fixtures.ClockwiseTriangle(), "fixture.json"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AnAnticlockwiseTargetOnARightTurnIsPlayedAsAWrapRoundTheOutside(int type)
    {
        // The rehearsal passes each nail on the side its type asks for; that the side agrees with the path's turn
        // is the validator's rule, not the rehearsal's.
        var shape = Fixtures.ClockwiseTriangle().WithSequence(("n0", 4), ("n2", type), ("n1", 0), ("n0", 5));

        Assert.Empty(RopeRehearsal.Rehearse(shape, "fixture.json"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void FullTurnsAndPassOversOnARightTurnBothWork(int type)
    {
        var shape = Fixtures.ClockwiseTriangle().WithSequence(("n0", 4), ("n2", type), ("n1", 2), ("n0", 5));

        Assert.Empty(RopeRehearsal.Rehearse(shape, "fixture.json"));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void TheEndNailCountsWoundEitherWay(int endType)
    {
        var shape = Fixtures.ClockwiseTriangle().WithSequence(("n0", 4), ("n2", 0), ("n1", 0), ("n0", endType));

        Assert.Empty(RopeRehearsal.Rehearse(shape, "fixture.json"));
    }

    [Fact]
    public void ANailJustBehindTheTargetKeepsTheRopeFromCatchingIt()
    {
        // A nail hugging the target on the far side takes every ray first, so the target is never caught.
        var shape = Fixtures.ClockwiseTriangle(new BoardNail("n3", 7.175, -3.5), new BoardNail("n4", 6.825, -3.675),
            new BoardNail("n5", 7.35, -3.15), new BoardNail("n6", 6.65, -3.325), new BoardNail("n7", 7.35, -3.85));

        var faults = RopeRehearsal.Rehearse(shape, "fixture.json");

        Assert.Contains(faults, f => f.Contains("sequence[1]", StringComparison.Ordinal));
    }
}
