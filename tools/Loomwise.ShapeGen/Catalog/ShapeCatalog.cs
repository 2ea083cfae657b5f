/*
 * Turns a fixed list of shape-making methods into the finished set of shapes. Order holds the
 * methods and Build runs them from top to bottom, so a shape's place in the list is its index in
 * the result.
 */
using Loomwise.Content.Model;

namespace Loomwise.ShapeGen.Catalog;

/// <summary>Every shape of the game in play order, from the first lesson to the hardest board.</summary>
public static class ShapeCatalog
{
    /// <summary>
    /// Holds method references, not shapes, so loading the class builds nothing. Moving or
    /// inserting an entry shifts the index of those after it.
    /// </summary>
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
        Figures.Heart,
        Figures.House,
        StringArt.NestedSquares,
        Figures.Sailboat,
        StringArt.Heptagram,
        Figures.Fish,
        Figures.MoonAndStar,
        StringArt.Octagram,
        Figures.Tree,
        StringArt.CurveStitch,
        Figures.Butterfly,
        StringArt.SquareWhirl,
        Figures.Flower,
        Figures.Cat,
        Figures.Sun,
        StringArt.Spiral,
        Figures.Bird,
        Figures.Umbrella,
        Figures.Crown,
        StringArt.Cardioid,
        Figures.Rocket,
        Figures.Dolphin,
        StringArt.CompassRose,
        StringArt.Snowflake,
        StringArt.Mandala,
        StringArt.ParabolaSquare,
        Figures.Anchor,
        Figures.Turtle,
        Figures.Owl,
        StringArt.Galaxy,
        Figures.Mushroom,
        StringArt.RoseWindow,
        Figures.Castle,
        Figures.Lotus,
        StringArt.GrandMandala,
    ];

    /// <summary>
    /// ToArray runs every maker at once, so an exception from one stops the whole build; each call
    /// makes the shapes again.
    /// </summary>
    public static IReadOnlyList<ShapeDefinition> Build() => Order.Select(make => make()).ToArray();
}
