/*
 * Builds small shapes, each in a parameterless method that starts a fresh ShapeBuilder, places
 * nails, threads the returned nail numbers into one or two steps and calls Build. With y pointing
 * up, Circle numbers nails anticlockwise, so LoopReversed gives a clockwise path and any other
 * path gets its direction from the order of its nails. The methods share no state, so ShapeCatalog
 * can call them in any order.
 */
using Loomwise.Content.Model;
using Loomwise.ShapeGen.Building;
using static Loomwise.ShapeGen.Catalog.Patterns;

namespace Loomwise.ShapeGen.Catalog;

/// <summary>
/// The opening shapes: a handful of nails and one or two steps that teach one thing at a time — clockwise
/// pass-overs, then anticlockwise ones, then both in one picture, then full turns each way.
/// </summary>
public static class FirstLessons
{
    public static ShapeDefinition Triangle()
    {
        var s = new ShapeBuilder("Triangle");
        var ring = s.Nails(Circle(3, 2.2, 90));
        // The path is 0, 2, 1, 0: the first nail stays the start and only the direction flips to
        // clockwise.
        return s.Step(Palette.Coral, LoopReversed(ring)).Build();
    }

    public static ShapeDefinition Square()
    {
        var s = new ShapeBuilder("Square");
        var ring = s.Nails(Circle(4, 2.4, 45));
        return s.Step(Palette.Sky, LoopReversed(ring)).Build();
    }

    public static ShapeDefinition Pentagon()
    {
        var s = new ShapeBuilder("Pentagon");
        var ring = s.Nails(Circle(5, 2.5, 90));
        return s.Step(Palette.Leaf, LoopReversed(ring)).Build();
    }

    public static ShapeDefinition Kite()
    {
        var s = new ShapeBuilder("Kite");
        var top = s.Nail(0, 2.8);
        var left = s.Nail(-1.7, 0.7);
        var bottom = s.Nail(0, -2.6);
        var right = s.Nail(1.7, 0.7);
        // Top, left, bottom, right runs anticlockwise, and repeating top closes the outline.
        return s.Step(Palette.Tangerine, top, left, bottom, right, top).Build();
    }

    public static ShapeDefinition BowTie()
    {
        var s = new ShapeBuilder("Bow Tie");
        var centre = s.Nail(0, 0);
        var leftTop = s.Nail(-2.3, 1.5);
        var leftBottom = s.Nail(-2.3, -1.5);
        var rightTop = s.Nail(2.3, 1.5);
        var rightBottom = s.Nail(2.3, -1.5);
        // Both wings run anticlockwise, so the left one goes down its outer side and the right one
        // goes up.
        return s.Step(Palette.Rose, centre, leftTop, leftBottom, centre)
            .Step(Palette.Violet, centre, rightBottom, rightTop, centre)
            .Build();
    }

    public static ShapeDefinition Pentagram()
    {
        var s = new ShapeBuilder("Pentagram");
        var ring = s.Nails(Circle(5, 2.7, 90));
        // Star gives 0, 2, 4, 1, 3, 0 as its only cycle, since 5 and 2 share no factor; reversed,
        // the rope runs clockwise.
        return s.Step(Palette.Sun, Reversed(Star(ring, 2)[0])).Build();
    }

    public static ShapeDefinition Mountains()
    {
        var s = new ShapeBuilder("Mountains");
        var baseLeft = s.Nail(-3.2, -1.6);
        var peak1 = s.Nail(-1.9, 1.0);
        var valley1 = s.Nail(-0.9, -0.4);
        var peak2 = s.Nail(0.4, 2.4);
        var valley2 = s.Nail(1.6, 0.2);
        var peak3 = s.Nail(2.4, 1.2);
        var baseRight = s.Nail(3.2, -1.6);
        // Going left to right, the rope turns clockwise at peaks and anticlockwise at valleys, so
        // one step mixes both directions.
        return s.Step(Palette.Slate, baseLeft, peak1, valley1, peak2, valley2, peak3, baseRight, baseLeft).Build();
    }

    public static ShapeDefinition KnottedSquare()
    {
        var s = new ShapeBuilder("Knotted Square");
        var ring = s.Nails(Circle(4, 2.5, 45));
        // The path runs on past its start to ring[3], drawing the first edge twice, so that the
        // turn at ring[0] has rope on both sides.
        return s.Step(Palette.Teal, ring[0], ring[3], Visit.Cw(ring[2]), ring[1], Visit.Cw(ring[0]), ring[3]).Build();
    }

    public static ShapeDefinition HexagonKnots()
    {
        var s = new ShapeBuilder("Hexagon Knots");
        var ring = s.Nails(Circle(6, 2.6, 90));
        return s.Step(Palette.Indigo, ring[0], Visit.Acw(ring[1]), ring[2], Visit.Acw(ring[3]), ring[4], Visit.Acw(ring[5]), ring[0]).Build();
    }

    public static ShapeDefinition Hexagram()
    {
        var s = new ShapeBuilder("Hexagram");
        var ring = s.Nails(Circle(6, 2.8, 90));
        var triangles = Star(ring, 2);
        // Star yields 0, 2, 4, 0 and 1, 3, 5, 1; reversing only the first makes the two triangles
        // run opposite ways.
        return s.Step(Palette.Ocean, Reversed(triangles[0]))
            .Step(Palette.Sky, triangles[1])
            .Build();
    }
}
