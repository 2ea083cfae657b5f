using System.Globalization;
using Loomwise.Content.Files;
using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.Content.Rules;

namespace GameCore.Editor;

/// <summary>
/// A board as the editor holds it while it is drawn: its name, its nails, its steps (each maybe unfinished) and the
/// step being drawn. It never changes; every edit gives a new board or a refusal, so the editor's history is a list of
/// boards. The edits keep the placement rules (inside the board, the content rules' spacing apart); the rest of the
/// content rules are checked when the board is proved.
/// </summary>
public sealed record BoardDraft(string Name, IReadOnlyList<BoardNail> Nails, IReadOnlyList<DraftStep> Steps, int Current)
{
    /// <summary>The most steps a board may have: more than any shipped shape, and as many as the editor shows.</summary>
    public const int MaxSteps = 8;

    /// <summary>The longest name a board may have (its file's slug is made from it).</summary>
    public const int MaxNameLength = 40;

    /// <summary>A new board: no name, no nails, one empty step in the first colour of the palette.</summary>
    public static BoardDraft Empty { get; } = new(string.Empty, [], [NewStep(0)], 0);

    /// <summary>The step being drawn.</summary>
    public DraftStep CurrentStep => Steps[Current];

    public BoardNail? FindNail(string rName) => Nails.FirstOrDefault(n => n.Name == rName);

    /// <summary>The nail nearest <paramref name="rPoint"/> within <paramref name="rReach"/>, or null.</summary>
    public BoardNail? NailNear(Point rPoint, double rReach)
    {
        BoardNail? best = null;
        var bestDistance = rReach;
        foreach (var nail in Nails)
        {
            var distance = Point.Distance(nail.Position, rPoint);
            if (distance <= bestDistance)
            {
                best = nail;
                bestDistance = distance;
            }
        }

        return best;
    }

    public bool SameAs(BoardDraft rOther) =>
        Name == rOther.Name && Current == rOther.Current && Nails.SequenceEqual(rOther.Nails)
        && Steps.Count == rOther.Steps.Count && Steps.Zip(rOther.Steps).All(p => p.First.SameAs(p.Second));

    // ---- nails -------------------------------------------------------------------------------------------

    /// <summary>A new nail at <paramref name="rAt"/> (already snapped, if snapping), named after the nails before it.</summary>
    public DraftEdit PlaceNail(Point rAt)
    {
        var at = EditorBoard.Round(rAt);
        if (PlacementFault(at, null) is { } fault)
        {
            return DraftEdit.Refused(fault);
        }

        return DraftEdit.To(this with { Nails = [.. Nails, new BoardNail(NextNailName(), at.X, at.Y)] });
    }

    /// <summary>Nail <paramref name="rName"/> moved to <paramref name="rTo"/>; its targets go with it.</summary>
    public DraftEdit MoveNail(string rName, Point rTo)
    {
        var to = EditorBoard.Round(rTo);
        if (FindNail(rName) is not { } nail)
        {
            return DraftEdit.Refused($"there is no nail {rName}");
        }

        if (nail.X == to.X && nail.Y == to.Y)
        {
            return DraftEdit.Refused($"{rName} is there already");
        }

        if (PlacementFault(to, rName) is { } fault)
        {
            return DraftEdit.Refused(fault);
        }

        return DraftEdit.To(this with { Nails = Nails.Select(n => n.Name == rName ? n with { X = to.X, Y = to.Y } : n).ToArray() });
    }

    /// <summary>Nail <paramref name="rName"/> taken away, with every target on it.</summary>
    public DraftEdit RemoveNail(string rName)
    {
        if (FindNail(rName) is null)
        {
            return DraftEdit.Refused($"there is no nail {rName}");
        }

        var steps = Steps.Select(s => s with { Targets = s.Targets.Where(t => t.Nail != rName).ToArray() }).ToArray();
        return DraftEdit.To(this with { Nails = Nails.Where(n => n.Name != rName).ToArray(), Steps = steps });
    }

    // ---- targets -----------------------------------------------------------------------------------------

    /// <summary>A target on nail <paramref name="rNail"/> added to the step being drawn: its start when it has none.</summary>
    public DraftEdit AddTarget(string rNail, Wind rWind, bool rFullTurn)
    {
        if (FindNail(rNail) is null)
        {
            return DraftEdit.Refused($"there is no nail {rNail}");
        }

        var targets = CurrentStep.Targets;
        if (targets.Count > 0 && targets[^1].Nail == rNail)
        {
            return DraftEdit.Refused($"the rope is on {rNail} already: a step never meets one nail twice in a row");
        }

        return DraftEdit.To(WithCurrent(CurrentStep with { Targets = [.. targets, new DraftTarget(rNail, rWind, rFullTurn)] }));
    }

    /// <summary>The last target of the step being drawn taken away; on a step without targets, the step itself (when
    /// there is another).</summary>
    public DraftEdit RemoveLastTarget()
    {
        var targets = CurrentStep.Targets;
        if (targets.Count > 0)
        {
            return DraftEdit.To(WithCurrent(CurrentStep with { Targets = targets.Take(targets.Count - 1).ToArray() }));
        }

        if (Steps.Count == 1)
        {
            return DraftEdit.Refused("the step has no target to take away");
        }

        var steps = Steps.Where((_, i) => i != Current).ToArray();
        return DraftEdit.To(this with { Steps = steps, Current = Math.Min(Current, steps.Length - 1) });
    }

    /// <summary>The last target of the step being drawn met the next way (see <see cref="DraftTarget.Cycled"/>).</summary>
    public DraftEdit CycleLastTarget()
    {
        var targets = CurrentStep.Targets;
        if (targets.Count == 0)
        {
            return DraftEdit.Refused("the step has no target yet: click a nail to start it");
        }

        var cycled = targets[^1].Cycled(rStartOrEnd: targets.Count == 1);
        return DraftEdit.To(WithCurrent(CurrentStep with { Targets = [.. targets.Take(targets.Count - 1), cycled] }));
    }

    // ---- steps -------------------------------------------------------------------------------------------

    /// <summary>A new step after the others, in the palette's next colour, to be drawn now.</summary>
    public DraftEdit AddStep()
    {
        if (Steps.Count >= MaxSteps)
        {
            return DraftEdit.Refused($"a board has at most {MaxSteps} steps");
        }

        if (OpenStep() is { } open)
        {
            return DraftEdit.Refused($"finish step {open + 1} first: it needs a start and at least one more target");
        }

        return DraftEdit.To(this with { Steps = [.. Steps, NewStep(Steps.Count)], Current = Steps.Count });
    }

    /// <summary>Step <paramref name="rIndex"/> (from 0) becomes the one being drawn.</summary>
    public DraftEdit SelectStep(int rIndex) =>
        rIndex >= 0 && rIndex < Steps.Count ? DraftEdit.To(this with { Current = rIndex }) : DraftEdit.Refused($"there is no step {rIndex + 1}");

    /// <summary>The step being drawn takes the rope colour <paramref name="rColor"/> ("#RRGGBB").</summary>
    public DraftEdit SetColor(string rColor) => CurrentStep.Color == rColor
        ? DraftEdit.Refused("the step has that colour already")
        : DraftEdit.To(WithCurrent(CurrentStep with { Color = rColor }));

    /// <summary>The step being drawn takes the rope width <paramref name="rWidth"/>.</summary>
    public DraftEdit SetWidth(double rWidth) => CurrentStep.Width.Equals(rWidth)
        ? DraftEdit.Refused("the step has that rope already")
        : DraftEdit.To(WithCurrent(CurrentStep with { Width = rWidth }));

    /// <summary>The board named <paramref name="rName"/> (spaces at the ends dropped).</summary>
    public DraftEdit Rename(string rName)
    {
        var name = rName.Trim();
        if (name == Name)
        {
            return DraftEdit.Refused("the board has that name already");
        }

        return name.Length > MaxNameLength || name.Any(char.IsControl)
            ? DraftEdit.Refused($"a board's name is at most {MaxNameLength} printable characters")
            : DraftEdit.To(this with { Name = name });
    }

    // ---- the board as a shape ----------------------------------------------------------------------------

    /// <summary>The board as a shape file holds it, camera bounds and all; or the one line that says what it still lacks.</summary>
    public ShapeDefinition? ToShape(out string? rLacking)
    {
        rLacking = Name.Length == 0 ? "give the board a name first"
            : ShapeFileNames.Slug(Name).Length == 0 ? "the board's name needs a letter or a digit"
            : Steps.All(s => s.Targets.Count == 0) ? "draw a step first: click a nail to start it, then the nails it goes to"
            : OpenStep() is { } open ? $"step {open + 1} needs a start and at least one more target"
            : null;
        if (rLacking is not null)
        {
            return null;
        }

        var steps = Steps.Select(s => new ShapeStep(s.Color, s.Width, RopeLook.Offset,
            s.Targets.Select((t, i) => new Target(t.Nail, t.TypeAt(i, s.Targets.Count))).ToArray())).ToArray();
        var positions = Nails.Select(n => n.Position).ToArray();
        var max = EditorBoard.OverviewFor(positions);
        var start = Nails.ToList().FindIndex(n => n.Name == Steps[0].Targets[0].Nail);
        var min = CameraFraming.Closest(max, EditorBoard.NearestNeighbour(positions, start));
        return new ShapeDefinition(Name, min, max, steps.Length, Nails.ToArray(), steps);
    }

    /// <summary>A shape (a saved board) as the editor draws it again.</summary>
    public static BoardDraft FromShape(ShapeDefinition rShape)
    {
        ArgumentNullException.ThrowIfNull(rShape);
        var steps = rShape.Steps.Select(s => new DraftStep(s.Color, s.LineWidth,
            s.Sequence.Select(t => new DraftTarget(t.Nail, TwineTypes.WindOf(t.Type), TwineTypes.IsFullTurn(t.Type))).ToArray())).ToArray();
        return new BoardDraft(rShape.Name, rShape.Nails.ToArray(), steps.Length > 0 ? steps : [NewStep(0)], 0);
    }

    private static DraftStep NewStep(int rIndex) => new(Palette.All[rIndex % Palette.All.Count], RopeLook.StandardWidth, []);

    // The first step without its start and a second target, or null.
    private int? OpenStep()
    {
        for (var i = 0; i < Steps.Count; i++)
        {
            if (!Steps[i].IsComplete)
            {
                return i;
            }
        }

        return null;
    }

    private BoardDraft WithCurrent(DraftStep rStep) => this with { Steps = Steps.Select((s, i) => i == Current ? rStep : s).ToArray() };

    // Inside the board, and the content rules' spacing from every other nail; the nearest one too close is named.
    private string? PlacementFault(Point rAt, string? rMoving)
    {
        if (!EditorBoard.Contains(rAt))
        {
            return "off the board: nails stand inside its frame, clear of the screen's controls";
        }

        var near = Nails.Where(n => n.Name != rMoving)
            .Select(n => (Nail: n, Gap: Point.Distance(n.Position, rAt)))
            .Where(p => p.Gap < ContentLimits.MinNailSpacing - 1e-9)
            .OrderBy(p => p.Gap)
            .FirstOrDefault();
        return near.Nail is null
            ? null
            : $"too close to {near.Nail.Name} ({EditorBoard.Show(near.Gap)} apart): nails stand at least {EditorBoard.Show(ContentLimits.MinNailSpacing)} apart";
    }

    private string NextNailName()
    {
        var next = 0;
        foreach (var nail in Nails)
        {
            if (nail.Name.Length > 1 && nail.Name[0] == 'n'
                && int.TryParse(nail.Name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                next = Math.Max(next, number + 1);
            }
        }

        return "n" + next.ToString(CultureInfo.InvariantCulture);
    }
}
