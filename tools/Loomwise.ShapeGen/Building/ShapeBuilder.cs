using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.Content.Rules;

namespace Loomwise.ShapeGen.Building;

/// <summary>
/// Builds a shape from a pattern: nails by position, steps as paths over those nails. Patterns are drawn in sketch
/// units (a board about 8 wide); the builder turns them into world units, centres the board on the overview camera,
/// rounds positions to the file's precision, gives every target the twine type its geometry asks for, frames the
/// camera and refuses a shape that breaks a rule.
/// </summary>
public sealed class ShapeBuilder
{
    /// <summary>
    /// World units per sketch unit. The board is drawn large beside the camera's follow margin of 6 world units, so
    /// that following two nails in play zooms in on them instead of out.
    /// </summary>
    public const double WorldPerSketch = 3.5;

    private readonly string mName;
    private readonly List<Point> mPoints = [];
    private readonly List<PendingStep> mSteps = [];
    private readonly List<Point> mScatter = [];
    private double mLineWidth = RopeLook.StandardWidth;

    public ShapeBuilder(string name)
    {
        mName = name;
    }

    /// <summary>Adds a nail at (<paramref name="x"/>, <paramref name="y"/>) in sketch units and returns its index.</summary>
    public int Nail(double x, double y)
    {
        mPoints.Add(new Point(x * WorldPerSketch, y * WorldPerSketch));
        return mPoints.Count - 1;
    }

    public int Nail(Point point) => Nail(point.X, point.Y);

    public int[] Nails(IEnumerable<Point> points) => points.Select(Nail).ToArray();

    /// <summary>
    /// Offers spare nails that no step uses, to stand in the player's way, in sketch units. A spare nail is kept only
    /// inside the board's frame, well apart from every nail and from every rope line of every step; the others are dropped.
    /// </summary>
    public ShapeBuilder Scatter(IEnumerable<Point> candidates)
    {
        mScatter.AddRange(candidates.Select(p => p * WorldPerSketch));
        return this;
    }

    /// <summary>Draws every step with a thin rope, for dense string art whose many lines would run together.</summary>
    public ShapeBuilder Fine()
    {
        mLineWidth = RopeLook.FineWidth;
        return this;
    }

    /// <summary>Adds a step whose rope goes along <paramref name="path"/> in the given colour.</summary>
    public ShapeBuilder Step(string color, params Visit[] path)
    {
        mSteps.Add(new PendingStep(color, path));
        return this;
    }

    public ShapeDefinition Build()
    {
        if (mPoints.Count == 0)
        {
            throw new InvalidOperationException($"shape \"{mName}\": no nails");
        }

        var minX = mPoints.Min(p => p.X);
        var maxX = mPoints.Max(p => p.X);
        var minY = mPoints.Min(p => p.Y);
        var maxY = mPoints.Max(p => p.Y);
        var (max, centreY) = CameraFraming.Overview(maxX - minX, maxY - minY);
        var centre = new Point((minX + maxX) / 2.0, ((minY + maxY) / 2.0) - centreY);
        var placed = mPoints.Select(p => new Point(Round(p.X - centre.X), Round(p.Y - centre.Y))).ToArray();
        var steps = mSteps.Select((s, i) => BuildStep(s, i, placed)).ToArray();
        var all = placed.Concat(SpareNails(placed, steps, centre)).ToArray();
        var nails = all.Select((p, i) => new BoardNail($"n{i}", p.X, p.Y)).ToArray();
        var startNeighbour = mSteps.Count > 0 ? NearestNeighbour(all, mSteps[0].Path[0].Nail) : double.PositiveInfinity;
        var min = CameraFraming.Closest(max, startNeighbour);
        var shape = new ShapeDefinition(mName, min, max, steps.Length, nails, steps);
        var source = $"shape \"{mName}\"";
        var faults = ShapeValidator.Validate(shape, source);
        if (faults.Count == 0)
        {
            faults = RopeRehearsal.Rehearse(shape, source);
        }

        if (faults.Count > 0)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, faults));
        }

        return shape;
    }

    private ShapeStep BuildStep(PendingStep step, int index, IReadOnlyList<Point> placed)
    {
        var path = step.Path;
        if (path.Length < 2)
        {
            throw new InvalidOperationException($"shape \"{mName}\": step {index} needs at least two stops");
        }

        foreach (var visit in path)
        {
            if (visit.Nail < 0 || visit.Nail >= placed.Count)
            {
                throw new InvalidOperationException($"shape \"{mName}\": step {index} visits nail {visit.Nail}, which does not exist");
            }
        }

        var winds = new Wind[path.Length];
        for (var i = 1; i < path.Length - 1; i++)
        {
            winds[i] = path[i].FullTurn ?? TurnWind(placed[path[i - 1].Nail], placed[path[i].Nail], placed[path[i + 1].Nail]);
        }

        var closed = path[0].Nail == path[^1].Nail && path.Length > 3;
        var closing = closed ? TurnWind(placed[path[^2].Nail], placed[path[0].Nail], placed[path[1].Nail]) : (Wind?)null;
        var first = path.Length > 2 ? winds[1] : Wind.Clockwise;
        var last = path.Length > 2 ? winds[^2] : first;
        winds[0] = closing ?? first;
        winds[^1] = closing ?? last;

        var sequence = new Target[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            var type = i == 0 ? TwineTypes.Start(winds[i])
                : i == path.Length - 1 ? TwineTypes.End(winds[i])
                : path[i].FullTurn is { } turn ? TwineTypes.FullTurn(turn)
                : TwineTypes.PassOver(winds[i]);
            sequence[i] = new Target($"n{path[i].Nail}", type);
        }

        return new ShapeStep(step.Color, mLineWidth, RopeLook.Offset, sequence);
    }

    private IEnumerable<Point> SpareNails(IReadOnlyList<Point> placed, IReadOnlyList<ShapeStep> steps, Point centre)
    {
        const double spareSpacing = 3.15;
        const double spareClearance = 1.225;
        var lines = new List<(Point A, Point B)>();
        for (var s = 0; s < steps.Count; s++)
        {
            var path = mSteps[s].Path;
            var sequence = steps[s].Sequence;
            for (var i = 0; i + 1 < path.Length; i++)
            {
                var a = placed[path[i].Nail];
                var b = placed[path[i + 1].Nail];
                lines.Add((a, b));
                lines.Add(RopeGeometry.RopeLine(a, TwineTypes.WindOf(sequence[i].Type), b, TwineTypes.WindOf(sequence[i + 1].Type), steps[s].OffsetValue));
            }
        }

        var (minX, maxX) = (placed.Min(p => p.X), placed.Max(p => p.X));
        var (minY, maxY) = (placed.Min(p => p.Y), placed.Max(p => p.Y));
        var kept = new List<Point>();
        foreach (var raw in mScatter)
        {
            var p = new Point(Round(raw.X - centre.X), Round(raw.Y - centre.Y));
            var fits = p.X >= minX && p.X <= maxX && p.Y >= minY && p.Y <= maxY
                && placed.Concat(kept).All(q => Point.Distance(p, q) >= spareSpacing)
                && lines.All(l => RopeGeometry.DistanceToSegment(p, l.A, l.B) >= spareClearance);
            if (fits)
            {
                kept.Add(p);
            }
        }

        return kept;
    }

    /// <summary>Distance from nail <paramref name="index"/> to the nail nearest it; a lone nail has nothing near.</summary>
    private static double NearestNeighbour(IReadOnlyList<Point> nails, int index)
    {
        var nearest = double.PositiveInfinity;
        for (var i = 0; i < nails.Count; i++)
        {
            if (i != index)
            {
                nearest = Math.Min(nearest, Point.Distance(nails[i], nails[index]));
            }
        }

        return nearest;
    }

    /// <summary>A right turn winds the rope clockwise round the nail on its inside; a left turn anticlockwise.</summary>
    private static Wind TurnWind(Point from, Point at, Point to) =>
        RopeGeometry.TurnDegrees(from, at, to) < 0 ? Wind.Clockwise : Wind.Anticlockwise;

    private static double Round(double value)
    {
        var rounded = Math.Round(value, 2, MidpointRounding.AwayFromZero);
        return rounded == 0 ? 0 : rounded;
    }

    private sealed record PendingStep(string Color, Visit[] Path);
}
