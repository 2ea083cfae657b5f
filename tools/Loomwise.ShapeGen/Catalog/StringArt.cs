/*
 * Builds shapes from computed rings, arms and spirals, with Patterns supplying the points and
 * paths and a fresh ShapeBuilder in each method collecting nails and steps. Nails must be placed
 * first, because paths are made of the numbers that Nails returns. Turn positions passed to
 * WithTurns count stops along the finished path, not nails on the ring, so reversing a path or
 * changing a star's skip moves the turns to other nails.
 */
using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.ShapeGen.Building;
using static Loomwise.ShapeGen.Catalog.Patterns;

namespace Loomwise.ShapeGen.Catalog;

/// <summary>Classic string-art geometry: star polygons, nested polygons, curve stitching, times tables, whirls, spirals and mandalas.</summary>
public static class StringArt
{
    public static ShapeDefinition NestedSquares()
    {
        var s = new ShapeBuilder("Nested Squares");
        // Each ring is turned 45 degrees from the next and sized to fit inside its edges: the
        // outer edges pass 3.3 × cos 45° ≈ 2.33 from the centre, beyond the middle nails at 1.95.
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
        // The star visits 0, 3, 6, 2, 5, 1, 4, 0, so positions 2 and 5 put the turns on nails 6
        // and 1, either side of the top nail.
        return s.Step(Palette.Violet, WithTurns(Star(ring, 3)[0], Wind.Anticlockwise, 2, 5)).Build();
    }

    public static ShapeDefinition Octagram()
    {
        var s = new ShapeBuilder("Octagram");
        var ring = s.Nails(Circle(8, 3.4, 90));
        // The star's chords pass 3.4 × cos 67.5° ≈ 1.3 from the centre, so a ring of radius 1.0
        // sits inside them; the 22.5 degree offset sets its nails opposite the chord middles.
        var inner = s.Nails(Circle(8, 1.0, 112.5));
        return s.Step(Palette.Teal, WithTurns(Reversed(Star(ring, 3)[0]), Wind.Clockwise, 2, 6))
            .Step(Palette.Sun, Loop(inner))
            .Build();
    }

    public static ShapeDefinition CurveStitch()
    {
        var s = new ShapeBuilder("Curve Stitch").Fine();
        var corner = P(-3.4, -3.4);
        // Counting from 1 leaves the corner itself without a nail, as both arms would otherwise
        // place one there.
        var across = s.Nails(Enumerable.Range(1, 9).Select(i => corner + P(0.75 * i, 0)));
        var up = s.Nails(Enumerable.Range(1, 9).Select(i => corner + P(0, 0.75 * i)));
        // With nine nails an arm and a trim of 2, chords 2 to 6 remain: across[2] to up[6], then
        // up[5] to across[3], and so on. The two nails at each end of both arms stay off the path.
        return s.Step(Palette.Coral, Chords(StitchChords(across, up, 2))).Build();
    }

    public static ShapeDefinition SquareWhirl()
    {
        var s = new ShapeBuilder("Square Whirl");
        var corners = Circle(4, 3.4, 45);
        // The corners are listed as 0, 3, 2, 1 to make the whirl turn clockwise. Points are added
        // until the next would lie under 1.1 from the last, so the nail count follows from these
        // numbers.
        var whirl = s.Nails(Whirl([corners[0], corners[3], corners[2], corners[1]], 0.22, 0.3, 1.1));
        return s.Step(Palette.Indigo, Open(whirl)).Build();
    }

    public static ShapeDefinition Cardioid()
    {
        var s = new ShapeBuilder("Cardioid").Fine();
        var ring = s.Nails(Circle(37, 4.2, 180));
        string[] colours = [Palette.Rose, Palette.Ruby, Palette.Coral, Palette.Violet];
        // Doubling modulo 37 links nails 1 to 36 in a single cycle, and dropping chords that span
        // under 6 nails cuts it into six runs, the first being 8, 16, 32. Nail 0 maps to itself
        // and is on no run.
        var runs = TimesTable(ring, 2, 6);
        for (var i = 0; i < runs.Length; i++)
        {
            // Six runs share four colours, so the last two reuse Rose and Ruby. Step's return
            // value is dropped here, so the loop relies on the builder itself keeping each step.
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
            // Steps of 36 are exact in a double, so 720 is reached and each arm gets 21 nails over
            // two full turns. The arms start half a turn apart, which puts one midway between the
            // coils of the other, 0.7 from each.
            for (var deg = 0.0; deg <= 720.0; deg += 36.0)
            {
                var r = 1.0 + (2.8 * deg / 720.0);
                points.Add(Polar(r, deg + phase));
            }

            arms.Add(s.Nails(points));
        }

        // Points were made from the centre outward, so reversing makes each rope start at the rim
        // and wind inward clockwise.
        return s.Step(Palette.Ocean, Open(arms[0].Reverse()))
            .Step(Palette.Tangerine, Open(arms[1].Reverse()))
            .Build();
    }

    public static ShapeDefinition CompassRose()
    {
        var s = new ShapeBuilder("Compass Rose");
        var points = new List<int>();
        var longTips = new List<int>();
        var shortTips = new List<int>();
        for (var j = 0; j < 16; j++)
        {
            var angle = 90.0 - (22.5 * j);
            // The test for multiples of 4 must come first, as those are even too. Clockwise from
            // the top this gives 3.4, 0.8, 2.0, 0.8, and repeats.
            var radius = j % 4 == 0 ? 3.4 : j % 2 == 1 ? 0.8 : 2.0;
            var nail = s.Nail(Polar(radius, angle));
            points.Add(nail);
            (j % 4 == 0 ? longTips : j % 2 == 0 ? shortTips : null)?.Add(nail);
        }

        return s.Step(Palette.Ocean, Loop(points))
            .Step(Palette.Ruby, longTips[0], longTips[2])
            .Step(Palette.Slate, longTips[1], longTips[3])
            .Step(Palette.Sun, WithTurns(Loop(shortTips), Wind.Clockwise, 1, 3))
            .Build();
    }

    public static ShapeDefinition Snowflake()
    {
        var s = new ShapeBuilder("Snowflake");
        var mids = new int[6];
        var path = new List<Visit>();
        for (var k = 0; k < 6; k++)
        {
            var angle = 90.0 + (60.0 * k);
            mids[k] = s.Nail(Polar(1.4, angle));
            var left = s.Nail(Polar(2.3, angle + 15));
            var tip = s.Nail(Polar(3.4, angle));
            var right = s.Nail(Polar(2.3, angle - 15));
            path.AddRange([mids[k], left, tip, right, mids[k]]);
        }

        // Each point of the flake starts and ends on its own mid nail, so the hop to the next one
        // draws a side of the inner hexagon; this last stop draws the sixth side.
        path.Add(mids[0]);
        var triangles = Star(mids, 2);
        return s.Step(Palette.Sky, [.. path])
            .Step(Palette.Ocean, triangles[0])
            .Step(Palette.Indigo, Reversed(triangles[1]))
            .Build();
    }

    public static ShapeDefinition Mandala()
    {
        var s = new ShapeBuilder("Mandala").Fine();
        var outer = s.Nails(Circle(12, 3.4, 90));
        var middle = s.Nails(Circle(6, 2.0, 90));
        var triangles = Star(middle, 2);
        // Skip 5 shares no factor with 12, so cycle 0 is the whole star. The triangles run
        // opposite ways, each with its turns in its own direction of travel.
        return s.Step(Palette.Teal, Loop(outer))
            .Step(Palette.Violet, Star(outer, 5)[0])
            .Step(Palette.Rose, WithTurns(Reversed(triangles[0]), Wind.Clockwise, 1, 2))
            .Step(Palette.Sun, WithTurns(triangles[1], Wind.Anticlockwise, 1, 2))
            .Build();
    }

    public static ShapeDefinition ParabolaSquare()
    {
        var s = new ShapeBuilder("Parabola Square").Fine();
        var offsets = Enumerable.Range(0, 9).Select(i => -2.8 + (0.7 * i)).ToArray();
        var bottom = s.Nails(offsets.Select(x => P(x, -3.5)));
        var right = s.Nails(offsets.Select(y => P(3.5, y)));
        var top = s.Nails(offsets.Select(x => P(x, 3.5)));
        var left = s.Nails(offsets.Select(y => P(-3.5, y)));
        // StitchChords needs both arms listed from their shared corner outward. Bottom and top are
        // stored left to right, right and left bottom to top, so a side is reversed when the
        // corner lies at its far end.
        int[] Out(int[] side, bool reverse) => reverse ? side.Reverse().ToArray() : side;
        return s.Step(Palette.Coral, Chords(StitchChords(Out(bottom, false), Out(left, false), 2)))
            .Step(Palette.Sun, Chords(StitchChords(Out(right, false), Out(bottom, true), 2)))
            .Step(Palette.Leaf, Chords(StitchChords(Out(top, true), Out(right, true), 2)))
            .Step(Palette.Sky, Chords(StitchChords(Out(left, true), Out(top, false), 2)))
            .Build();
    }

    public static ShapeDefinition Galaxy()
    {
        var s = new ShapeBuilder("Galaxy");
        var core = s.Nail(0, 0);
        string[] colours = [Palette.Violet, Palette.Sky, Palette.Rose];
        for (var arm = 0; arm < 3; arm++)
        {
            var points = Enumerable.Range(0, 12).Select(k => Polar(0.9 + (2.7 * k / 11.0), (120.0 * arm) + (40.0 * k))).ToArray();
            var nails = s.Nails(points);
            // Each arm starts from the one shared core nail, then follows its 12 nails outward
            // through 440 degrees.
            s.Step(colours[arm], [core, .. Open(nails)]);
        }

        return s.Scatter(Lattice(4.0, 4.0, 0.95)).Build();
    }

    public static ShapeDefinition RoseWindow()
    {
        var s = new ShapeBuilder("Rose Window").Fine();
        var ring = s.Nails(Circle(16, 3.6, 90));
        // Skips 5 and 7 share no factor with 16, so each star is one cycle through all the nails.
        // An even skip would split it, and taking [0] would lose the rest.
        return s.Step(Palette.Ocean, Loop(ring))
            .Step(Palette.Ruby, Star(ring, 5)[0])
            .Step(Palette.Sun, Reversed(Star(ring, 7)[0]))
            .Build();
    }

    public static ShapeDefinition GrandMandala()
    {
        var s = new ShapeBuilder("Grand Mandala").Fine();
        var outer = s.Nails(Circle(16, 3.7, 90));
        var inner = s.Nails(Circle(8, 1.6, 90));
        var squares = Star(inner, 2);
        return s.Step(Palette.Ocean, Loop(outer))
            .Step(Palette.Sky, Reversed(Star(outer, 5)[0]))
            .Step(Palette.Rose, Star(inner, 3)[0])
            .Step(Palette.Sun, WithTurns(LoopReversed(inner), Wind.Clockwise, 2, 4, 6))
            .Step(Palette.Violet, WithTurns(squares[0], Wind.Anticlockwise, 2))
            .Step(Palette.Teal, WithTurns(Reversed(squares[1]), Wind.Clockwise, 2))
            .Build();
    }
}
