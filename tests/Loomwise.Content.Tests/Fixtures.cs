using Loomwise.Content.Model;

namespace Loomwise.Content.Tests;

/// <summary>Small hand-written shapes whose every twine type is known, to change one thing at a time.</summary>
internal static class Fixtures
{
    /// <summary>A triangle walked clockwise from its top nail: every turn is a right turn.</summary>
    public static ShapeDefinition ClockwiseTriangle(params BoardNail[] extraNails) => new(
        "Fixture",
        10.5,
        17.5,
        1,
        [new BoardNail("n0", 0, 7), new BoardNail("n1", -7, -3.5), new BoardNail("n2", 7, -3.5), .. extraNails],
        [Step(("n0", 4), ("n2", 0), ("n1", 0), ("n0", 5))]);

    public static ShapeStep Step(params (string Nail, int Type)[] pairs) =>
        new("#E94F37", 0.525, 0.42, pairs.Select(p => new Target(p.Nail, (TwineType)p.Type)).ToArray());

    public static ShapeDefinition WithSequence(this ShapeDefinition shape, params (string Nail, int Type)[] pairs) =>
        shape with { Steps = [Step(pairs)] };
}
