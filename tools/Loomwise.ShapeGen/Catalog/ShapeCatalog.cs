using Loomwise.ShapeGen.Model;

namespace Loomwise.ShapeGen.Catalog;

/// <summary>Every shape of the game in play order, from the first lesson to the hardest board.</summary>
public static class ShapeCatalog
{
    private static readonly Func<ShapeDefinition>[] Order =
    [
        FirstLessons.Triangle,
        FirstLessons.Square,
        FirstLessons.Pentagon,
        FirstLessons.Kite,
        FirstLessons.BowTie,
        FirstLessons.Pentagram,
        FirstLessons.Mountains,
        FirstLessons.KnottedSquare,
        FirstLessons.HexagonKnots,
        FirstLessons.Hexagram,
    ];

    public static IReadOnlyList<ShapeDefinition> Build() => Order.Select(make => make()).ToArray();
}
