/*
 * Feeds ShapeValidator one sound triangle and variants of it, and checks the fault texts that come
 * back. The sound shape must give no fault, which is what lets each row of BrokenShapes blame its
 * fault on the one thing it changes. ABrokenRuleIsReportedWithItsField runs those rows, and two
 * further tests take the borders of the spacing and turn rules.
 */
using Loomwise.Content.Model;
using Loomwise.Content.Rules;

namespace Loomwise.Content.Tests;

/// <summary>Each content or geometry rule, broken on its own, gives one clear fault naming the field.</summary>
public sealed class ShapeValidatorTests
{
    [Fact]
    public void ASoundShapeHasNoFault()
    {
        Assert.Empty(ShapeValidator.Validate(Fixtures.ClockwiseTriangle(), "fixture.json"));
    }

    public static TheoryData<string, ShapeDefinition, string> BrokenShapes()
    {
        // The path runs n0 (0, 7), n2 (7, -3.5), n1 (-7, -3.5) and back to n0, turning right at
        // each corner, so type 0 is the sound pass-over.
        var triangle = Fixtures.ClockwiseTriangle();
        // Some expected numbers follow from the triangle. The nail at (3.5, 1.75) is the midpoint
        // of n0 and n2, hence distance 0. The rope under n2 and n1 lies 0.42 below y = -3.5, at
        // -3.92, so a nail at -4.2 is 0.28 away. The right turn at n2 is 123.69°, which leaves 360
        // - 123.69 = 236.31° the other way round. From (1.05, 7.7) to n0 is √(1.05² + 0.7²) =
        // 1.26.
        return new TheoryData<string, ShapeDefinition, string>
        {
            { "first pair not a start", triangle.WithSequence(("n0", 0), ("n2", 0), ("n1", 0), ("n0", 5)), "steps[0].sequence[0]: has type 0, expected 4 or 6" },
            { "last pair not an end", triangle.WithSequence(("n0", 4), ("n2", 0), ("n1", 0), ("n0", 1)), "steps[0].sequence[3]: has type 1, expected 5 or 7" },
            { "start type in the middle", triangle.WithSequence(("n0", 4), ("n2", 4), ("n1", 0), ("n0", 5)), "steps[0].sequence[1]: has type 4, expected 0 to 3" },
            { "one pair only", triangle.WithSequence(("n0", 4)), "steps[0].sequence: needs at least two pairs" },
            { "unknown nail", triangle.WithSequence(("n0", 4), ("n9", 0), ("n1", 0), ("n0", 5)), "steps[0].sequence[1]: names an unknown nail \"n9\"" },
            { "step count", triangle with { MaxStepCount = 2 }, "maxStepCount: is 2 but the shape has 1 steps" },
            { "pass-over the wrong way", triangle.WithSequence(("n0", 4), ("n2", 1), ("n1", 0), ("n0", 5)), "steps[0].sequence[1]: the path turns right at n2, so its pass-over is clockwise, not anticlockwise (type 1)" },
            { "nail in the way", Fixtures.ClockwiseTriangle(new BoardNail("n3", 3.5, 1.75)), "steps[0].sequence[0..1]: the rope from n0 to n2 passes 0 from nail n3" },
            { "nail beside the rope's contact line", Fixtures.ClockwiseTriangle(new BoardNail("n3", 0, -4.2)), "steps[0].sequence[1..2]: the rope from n2 to n1 passes 0.28 from nail n3" },
            { "same nail twice in a row", triangle.WithSequence(("n0", 4), ("n2", 0), ("n2", 0), ("n0", 5)), "steps[0].sequence[2]: meets n2 twice in a row" },
            { "full turn that cannot reach the counted sweep", triangle.WithSequence(("n0", 4), ("n2", 3), ("n1", 0), ("n0", 5)), "steps[0].sequence[1]: a full turn anticlockwise on n2 sweeps only 236.31°" },
            { "nails too close", Fixtures.ClockwiseTriangle(new BoardNail("n3", 1.05, 7.7)), "nails[3]: stands 1.26 from n0, closer than 2.1" },
            { "duplicate nail name", Fixtures.ClockwiseTriangle(new BoardNail("n1", 0, -10.5)), "nails[3].name: \"n1\" is used by an earlier nail" },
            { "overview too small", triangle with { MaxCameraValue = 12.25 }, "maxCameraValue: the overview does not show nail" },
            { "zoom bounds the wrong way", triangle with { MinCameraValue = 21.0 }, "maxCameraValue: must be greater than minCameraValue" },
            { "colour", triangle with { Steps = [triangle.Steps[0] with { Color = "red" }] }, "steps[0].color: \"red\" is not a colour of the form #RRGGBB" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenShapes))]
    public void ABrokenRuleIsReportedWithItsField(string rule, ShapeDefinition shape, string expected)
    {
        var faults = ShapeValidator.Validate(shape, "fixture.json");
        // One change may break several rules, so any fault may match, and only its start has to:
        // the overview row, for one, stops before the nail's name.
        Assert.True(faults.Any(f => f.StartsWith("fixture.json: " + expected, StringComparison.Ordinal)),
            $"{rule}: expected a fault starting \"{expected}\", got:\n{string.Join("\n", faults)}");
    }

    [Fact]
    public void NailsExactlyTheSpacingApartAreSoundThoughTheirHundredthsMeasureAHairUnderIt()
    {
        // 7 - 4.9 is 2.0999999999999996 in floating point.
        var shape = Fixtures.ClockwiseTriangle(new BoardNail("n3", 0, 4.9));

        // Only the spacing fault is ruled out here. A bare comparison with 2.1 would report this
        // nail, so the rule needs some tolerance.
        Assert.DoesNotContain(ShapeValidator.Validate(shape, "fixture.json"), f => f.Contains("closer than", StringComparison.Ordinal));
    }

    [Fact]
    public void ATurnTooSlightForAPassOverIsReported()
    {
        // Each leg slopes by atan(0.7 / 10.5) = 3.81°, so the path turns twice that, 7.63°, at n1.
        // The turn is to the right, which agrees with type 0, so its size is what is at fault.
        var nearlyStraight = Fixtures.ClockwiseTriangle() with
        {
            Nails = [new BoardNail("n0", -10.5, 0), new BoardNail("n1", 0, 0.7), new BoardNail("n2", 10.5, 0)],
            Steps = [Fixtures.Step(("n0", 4), ("n1", 0), ("n2", 5))],
        };

        var faults = ShapeValidator.Validate(nearlyStraight, "fixture.json");

        Assert.Contains("fixture.json: steps[0].sequence[1]: the path turns 7.63° at n1; a pass-over needs 20° to 178°", faults);
    }
}
