/*
 * Gathers content faults as lines of text, so one run can report many of them, and an empty list
 * means that no check objected. Validate looks at the nails and the camera first, then takes each
 * step through its look, its sequence rules and its path. The path checks run only on a sequence
 * that passed its rules, because they look nails up by name and read the entries on either side.
 * Every check reports through one callback, which puts the source in front and keeps the order of
 * discovery.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Loomwise.Content.Geometry;
using Loomwise.Content.Model;

namespace Loomwise.Content.Rules;

/// <summary>
/// Checks a shape against the content rules the game relies on and against the geometry rules that make the
/// rope's natural path work. Each fault is one line: source, field, fault.
/// </summary>
public static partial class ShapeValidator
{
    public static IReadOnlyList<string> Validate(ShapeDefinition shape, string source)
    {
        var faults = new List<string>();
        void Fault(string field, string fault) => faults.Add($"{source}: {field}: {fault}");

        if (string.IsNullOrWhiteSpace(shape.Name))
        {
            Fault("name", "is empty");
        }

        CheckNails(shape, Fault);
        CheckCamera(shape, Fault);
        if (shape.Steps.Count == 0)
        {
            Fault("steps", "a shape needs at least one step");
        }

        if (shape.MaxStepCount != shape.Steps.Count)
        {
            Fault("maxStepCount", $"is {shape.MaxStepCount} but the shape has {shape.Steps.Count} steps");
        }

        var positions = shape.NailPositions();
        for (var s = 0; s < shape.Steps.Count; s++)
        {
            var field = $"steps[{s}]";
            var step = shape.Steps[s];
            CheckLook(step, field, Fault);
            // An unknown nail name would make the dictionary lookups in CheckPath throw, so a step
            // with a bad sequence skips its path check; later steps are still checked.
            if (CheckSequenceRules(step.Sequence, positions, field, Fault))
            {
                CheckPath(shape, step, positions, field, Fault);
            }
        }

        return faults;
    }

    /// <summary>
    /// Compares each nail only with those before it, so a pair is measured once and reported at the
    /// later nail. Names are compared ordinally: "a1" and "A1" count as different. A blank name is
    /// reported as empty and never enters the set of seen names.
    /// </summary>
    private static void CheckNails(ShapeDefinition shape, Action<string, string> fault)
    {
        if (shape.Nails.Count == 0)
        {
            fault("nails", "a shape needs nails");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < shape.Nails.Count; i++)
        {
            var nail = shape.Nails[i];
            if (string.IsNullOrWhiteSpace(nail.Name))
            {
                fault($"nails[{i}].name", "is empty");
            }
            else if (!seen.Add(nail.Name))
            {
                fault($"nails[{i}].name", $"\"{nail.Name}\" is used by an earlier nail");
            }

            for (var j = 0; j < i; j++)
            {
                var gap = Point.Distance(nail.Position, shape.Nails[j].Position);
                // Positions are kept to hundredths, so two nails exactly the spacing apart may measure a hair under it.
                if (gap < ContentLimits.MinNailSpacing - 1e-9)
                {
                    fault($"nails[{i}]", $"stands {Format(gap)} from {shape.Nails[j].Name}, closer than {Format(ContentLimits.MinNailSpacing)}");
                }
            }
        }
    }

    private static void CheckCamera(ShapeDefinition shape, Action<string, string> fault)
    {
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // reported too.
        if (!(shape.MinCameraValue > 0))
        {
            fault("minCameraValue", "must be greater than 0");
        }

        if (!(shape.MaxCameraValue > shape.MinCameraValue))
        {
            fault("maxCameraValue", "must be greater than minCameraValue");
        }

        // The view size counts from the camera's height, y = 0, up or down. With a maximum of 16
        // the half width is 9, so nails may stand from x = -7.6 to 7.6 after the 1.4 margin, and
        // from y = -12 to 8.
        var halfWidth = shape.MaxCameraValue * ContentLimits.ScreenAspect;
        foreach (var nail in shape.Nails)
        {
            if (nail.Y > (shape.MaxCameraValue * ContentLimits.OverviewTop) + 1e-9
                || nail.Y < (-shape.MaxCameraValue * ContentLimits.OverviewBottom) - 1e-9
                || Math.Abs(nail.X) + ContentLimits.HorizontalMargin > halfWidth + 1e-9)
            {
                fault("maxCameraValue", $"the overview does not show nail {nail.Name} clear of the screen's edges and buttons");
                // One bound that is too small can hide many nails, so only the first is named.
                return;
            }
        }
    }

    private static void CheckLook(ShapeStep step, string field, Action<string, string> fault)
    {
        if (!ColorPattern().IsMatch(step.Color))
        {
            fault($"{field}.color", $"\"{step.Color}\" is not a colour of the form #RRGGBB");
        }

        if (!(step.LineWidth > 0))
        {
            fault($"{field}.lineWidth", "must be greater than 0");
        }

        if (!(step.OffsetValue > 0))
        {
            fault($"{field}.offsetValue", "must be greater than 0");
        }
    }

    /// <summary>The rules the game relies on without checking them; true when the path can be checked further.</summary>
    private static bool CheckSequenceRules(IReadOnlyList<Target> sequence, IReadOnlyDictionary<string, Point> positions,
        string field, Action<string, string> fault)
    {
        // Cleared by an unknown nail or a misplaced type, but the loop goes on so that the
        // remaining entries are reported as well.
        var sound = true;
        if (sequence.Count < 2)
        {
            fault($"{field}.sequence", "needs at least two pairs");
            return false;
        }

        for (var i = 0; i < sequence.Count; i++)
        {
            var target = sequence[i];
            var entry = $"{field}.sequence[{i}]";
            if (!positions.ContainsKey(target.Nail))
            {
                fault(entry, $"names an unknown nail \"{target.Nail}\"");
                sound = false;
            }

            // The position decides the role: a start first, an end last, pass-overs and full turns
            // between. An undefined type number fits none of these and is refused here, before
            // WindOf could read it as anticlockwise.
            var allowed = i == 0 ? TwineTypes.IsStart(target.Type)
                : i == sequence.Count - 1 ? TwineTypes.IsEnd(target.Type)
                : TwineTypes.IsPassOver(target.Type) || TwineTypes.IsFullTurn(target.Type);
            if (!allowed)
            {
                var expected = i == 0 ? "4 or 6 (a start)" : i == sequence.Count - 1 ? "5 or 7 (an end)" : "0 to 3";
                fault(entry, $"has type {(int)target.Type}, expected {expected}");
                sound = false;
            }
        }

        return sound;
    }

    /// <summary>
    /// Expects a sequence that passed CheckSequenceRules. Repeated neighbours are ruled out first,
    /// because a leg of zero length has no direction from which to measure a turn or offset the
    /// rope.
    /// </summary>
    private static void CheckPath(ShapeDefinition shape, ShapeStep step, IReadOnlyDictionary<string, Point> positions,
        string field, Action<string, string> fault)
    {
        var sequence = step.Sequence;
        for (var i = 0; i + 1 < sequence.Count; i++)
        {
            if (sequence[i].Nail == sequence[i + 1].Nail)
            {
                fault($"{field}.sequence[{i + 1}]", $"meets {sequence[i].Nail} twice in a row");
                return;
            }
        }

        // Start and end have a neighbour on one side only, so no turn exists there; a sequence of
        // two targets skips this loop.
        for (var i = 1; i < sequence.Count - 1; i++)
        {
            CheckWinding(sequence, i, positions, $"{field}.sequence[{i}]", fault);
        }

        for (var i = 0; i + 1 < sequence.Count; i++)
        {
            CheckClearance(shape, step, i, positions, $"{field}.sequence[{i}..{i + 1}]", fault);
        }
    }

    /// <summary>
    /// A pass-over must wind the way the path bends: going (0,0), (5,0), (5,5) turns +90°, a left
    /// turn, so the middle nail needs the anticlockwise type. A full turn may leave either way,
    /// provided it sweeps far enough and has room.
    /// </summary>
    private static void CheckWinding(IReadOnlyList<Target> sequence, int i, IReadOnlyDictionary<string, Point> positions,
        string entry, Action<string, string> fault)
    {
        var target = sequence[i];
        var turn = RopeGeometry.TurnDegrees(positions[sequence[i - 1].Nail], positions[target.Nail], positions[sequence[i + 1].Nail]);
        var wind = TwineTypes.WindOf(target.Type);
        if (TwineTypes.IsPassOver(target.Type))
        {
            var turnWind = turn < 0 ? Wind.Clockwise : Wind.Anticlockwise;
            // The size is tested before the side, since near 0° or 180° a tiny shift of a nail
            // flips the sign of the turn.
            if (Math.Abs(turn) < ContentLimits.MinPassOverTurn || Math.Abs(turn) > ContentLimits.MaxPassOverTurn)
            {
                fault(entry, $"the path turns {Format(Math.Abs(turn))}° at {target.Nail}; a pass-over needs {Format(ContentLimits.MinPassOverTurn)}° to {Format(ContentLimits.MaxPassOverTurn)}°");
            }
            else if (turnWind != wind)
            {
                var way = turn < 0 ? "right" : "left";
                fault(entry, $"the path turns {way} at {target.Nail}, so its pass-over is {Describe(turnWind)}, not {Describe(wind)} (type {(int)target.Type})");
            }

            return;
        }

        // One whole circle plus the path's turn, counted in the direction of winding. Clockwise, a
        // right turn of 90° gives 450° and a left turn of 90° gives 270°, but a left turn of 130°
        // leaves 230°, below the 240° needed.
        var sweep = 360.0 + (wind == Wind.Clockwise ? -turn : turn);
        if (sweep < ContentLimits.MinFullTurnSweep)
        {
            fault(entry, $"a full turn {Describe(wind)} on {target.Nail} sweeps only {Format(sweep)}° before it leaves for the next nail; it needs {Format(ContentLimits.MinFullTurnSweep)}°");
        }

        CheckCircleRoom(sequence, i, positions, entry, fault);
    }

    /// <summary>
    /// Stricter than the general spacing, and only towards the targets just before and after: two
    /// nails 3 apart satisfy CheckNails yet fail here if one is circled next to the other.
    /// </summary>
    private static void CheckCircleRoom(IReadOnlyList<Target> sequence, int i, IReadOnlyDictionary<string, Point> positions,
        string entry, Action<string, string> fault)
    {
        var at = positions[sequence[i].Nail];
        foreach (var j in new[] { i - 1, i + 1 })
        {
            if (j < 0 || j >= sequence.Count)
            {
                continue;
            }

            var gap = Point.Distance(at, positions[sequence[j].Nail]);
            if (gap < ContentLimits.MinCircleRoom)
            {
                fault(entry, $"{sequence[i].Nail} is circled but {sequence[j].Nail} stands only {Format(gap)} away; it needs {Format(ContentLimits.MinCircleRoom)}");
            }
        }
    }

    private static void CheckClearance(ShapeDefinition shape, ShapeStep step, int i, IReadOnlyDictionary<string, Point> positions,
        string entry, Action<string, string> fault)
    {
        var from = step.Sequence[i];
        var to = step.Sequence[i + 1];
        var a = positions[from.Nail];
        var b = positions[to.Nail];
        // Opposite windings make the rope cross the centre line. With offset 0.42, from (0,0)
        // clockwise to (10,0) anticlockwise it runs from (0,0.42) to (10,-0.42).
        var (ropeStart, ropeEnd) = RopeGeometry.RopeLine(a, TwineTypes.WindOf(from.Type), b, TwineTypes.WindOf(to.Type), step.OffsetValue);
        foreach (var nail in shape.Nails)
        {
            // The leg's own nails lie on the centre line and would measure 0.
            if (nail.Name == from.Nail || nail.Name == to.Nail)
            {
                continue;
            }

            // Either line may be the nearer one. With both ends of that leg clockwise, a nail at
            // (5,0.9) is 0.9 from the centre line but 0.48 from the rope, under the 0.525
            // clearance.
            var gap = Math.Min(RopeGeometry.DistanceToSegment(nail.Position, a, b),
                RopeGeometry.DistanceToSegment(nail.Position, ropeStart, ropeEnd));
            if (gap < ContentLimits.Clearance)
            {
                fault(entry, $"the rope from {from.Nail} to {to.Nail} passes {Format(gap)} from nail {nail.Name}, which is not a target there and would catch it");
            }
        }
    }

    private static string Describe(Wind wind) => wind == Wind.Clockwise ? "clockwise" : "anticlockwise";

    /// <summary>
    /// Only the text is rounded, not the comparisons, so a gap of 2.098 is printed as 2.1. The
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Format(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex ColorPattern();
}
