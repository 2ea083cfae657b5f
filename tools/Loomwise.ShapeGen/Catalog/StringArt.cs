using Loomwise.ShapeGen.Building;
using Loomwise.ShapeGen.Geometry;
using Loomwise.ShapeGen.Model;
using static Loomwise.ShapeGen.Catalog.Patterns;

namespace Loomwise.ShapeGen.Catalog;

/// <summary>Classic string-art geometry: star polygons, nested polygons, curve stitching, times tables, whirls, spirals and mandalas.</summary>
public static class StringArt
{
    public static ShapeDefinition NestedSquares()
    {
        var s = new ShapeBuilder("Nested Squares");
        var outer = s.Nails(Circle(4, 3.3, 45));
        var middle = s.Nails(Circle(4, 1.95, 0));
        var inner = s.Nails(Circle(4, 1.0, 45));
        return s.Step(Palette.Ocean, LoopReversed(outer))
            .Step(Palette.Sky, Loop(middle))
            .Step(Palette.Sun, WithTurns(Loop(inner), Wind.Anticlockwise, 2))
            .Build();
    }

    public static ShapeDefinition Heptagram()
    {
        var s = new ShapeBuilder("Heptagram");
        var ring = s.Nails(Circle(7, 3.3, 90));
        return s.Step(Palette.Violet, WithTurns(Star(ring, 3)[0], Wind.Anticlockwise, 2, 5)).Build();
    }

    public static ShapeDefinition Octagram()
    {
        var s = new ShapeBuilder("Octagram");
        var ring = s.Nails(Circle(8, 3.4, 90));
        var inner = s.Nails(Circle(8, 1.0, 112.5));
        return s.Step(Palette.Teal, WithTurns(Reversed(Star(ring, 3)[0]), Wind.Clockwise, 2, 6))
            .Step(Palette.Sun, Loop(inner))
            .Build();
    }

    public static ShapeDefinition CurveStitch()
    {
        var s = new ShapeBuilder("Curve Stitch");
        var corner = P(-3.4, -3.4);
        var across = s.Nails(Enumerable.Range(1, 9).Select(i => corner + P(0.75 * i, 0)));
        var up = s.Nails(Enumerable.Range(1, 9).Select(i => corner + P(0, 0.75 * i)));
        return s.Step(Palette.Coral, Chords(StitchChords(across, up, 2))).Build();
    }

    public static ShapeDefinition SquareWhirl()
    {
        var s = new ShapeBuilder("Square Whirl");
        var corners = Circle(4, 3.4, 45);
        var whirl = s.Nails(Whirl([corners[0], corners[3], corners[2], corners[1]], 0.22, 0.3, 1.1));
        return s.Step(Palette.Indigo, [.. whirl.Select(n => (Visit)n)], null, null).Build();
    }

    public static ShapeDefinition Cardioid()
    {
        var s = new ShapeBuilder("Cardioid");
        var ring = s.Nails(Circle(37, 4.2, 180));
        string[] colours = [Palette.Rose, Palette.Ruby, Palette.Coral, Palette.Violet];
        var runs = TimesTable(ring, 2, 6);
        for (var i = 0; i < runs.Length; i++)
        {
            s.Step(colours[i % colours.Length], runs[i]);
        }

        return s.Build();
    }

    public static ShapeDefinition Spiral()
    {
        var s = new ShapeBuilder("Double Spiral");
        var arms = new List<int[]>();
        foreach (var phase in new[] { 0.0, 180.0 })
        {
            var points = new List<Point>();
            for (var deg = 0.0; deg <= 720.0; deg += 36.0)
            {
                var r = 1.0 + (2.8 * deg / 720.0);
                points.Add(Polar(r, deg + phase));
            }

            arms.Add(s.Nails(points));
        }

        return s.Step(Palette.Ocean, [.. arms[0].Reverse().Select(n => (Visit)n)], null, null)
            .Step(Palette.Tangerine, [.. arms[1].Reverse().Select(n => (Visit)n)], null, null)
            .Build();
    }
}
