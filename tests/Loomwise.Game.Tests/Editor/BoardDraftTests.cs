/*
 * Tests the editor's board, BoardDraft, and the DraftHistory that holds its versions. An edit
 * returns a DraftEdit with either a new draft or a refusal text, and the draft it was called on
 * stays as it was, so the tests can share sBase. A draft reaches the history only when a test
 * passes it to Do, which adds an undo step, or to Replace, which does not. The last tests turn a
 * draft into a ShapeDefinition and back, and check what is still lacking when that cannot be done.
 */
using GameCore.Editor;
using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.Content.Rules;

namespace Loomwise.Game.Tests.Editor;

/// <summary>The board being drawn: its edits, what they refuse, undo and redo over them, and the shape it becomes.</summary>
public sealed class BoardDraftTests
{
    // Three nails and a step from n0 past n1 to n2, in a second step's colour.
    private static readonly BoardDraft sBase = Done(Done(Done(Done(Done(Done(BoardDraft.Empty.Rename("Kite")
        .Draft!.PlaceNail(new Point(0, 8))).PlaceNail(new Point(-6, 0))).PlaceNail(new Point(6, 0)))
        .AddTarget("n0", Wind.Clockwise, false)).AddTarget("n2", Wind.Clockwise, false)).AddTarget("n1", Wind.Clockwise, false));

    /// <summary>
    /// Rows are written against sBase, whose targets run n0, n2, n1. Each must be accepted there
    /// and must change the board, or the undo test below fails. That is why the added target is n0:
    /// n1 is the last target and would be refused.
    /// </summary>
    public static TheoryData<string, Func<BoardDraft, DraftEdit>> Edits => new()
    {
        { "place a nail", d => d.PlaceNail(new Point(0, -8)) },
        { "move a nail", d => d.MoveNail("n1", new Point(-7, -1)) },
        { "remove a nail and its targets", d => d.RemoveNail("n2") },
        { "add a target", d => d.AddTarget("n0", Wind.Anticlockwise, false) },
        { "add a full turn", d => d.AddTarget("n0", Wind.Clockwise, true) },
        { "remove the last target", d => d.RemoveLastTarget() },
        { "cycle the last target", d => d.CycleLastTarget() },
        { "add a step", d => d.AddStep() },
        { "colour the step", d => d.SetColor(Palette.Ocean) },
        { "thin the rope", d => d.SetWidth(RopeLook.FineWidth) },
        { "rename", d => d.Rename("Kite Two") },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EveryEditIsUndoneToTheBoardBeforeItAndRedoneToTheBoardAfterIt(string rWhat, Func<BoardDraft, DraftEdit> rEdit)
    {
        var history = new DraftHistory(sBase);
        var edit = rEdit(sBase);
        Assert.True(edit.Done, $"{rWhat}: {edit.Refusal}");
        // An edit that changed nothing would make the undo and redo checks below pass without
        // proving anything.
        Assert.False(edit.Draft!.SameAs(sBase), $"{rWhat} changed nothing");

        history.Do(edit.Draft);
        Assert.True(history.Undo());
        Assert.True(history.Current.SameAs(sBase), rWhat);
        // With one edit done there is one step each way; a further Undo or Redo returns false.
        Assert.False(history.Undo());
        Assert.True(history.Redo());
        Assert.True(history.Current.SameAs(edit.Draft), rWhat);
        Assert.False(history.Redo());
    }

    [Fact]
    public void UndoingAllTheWayAndRedoingAllTheWayPassesEveryBoardAndANewEditDropsWhatCouldBeRedone()
    {
        var history = new DraftHistory(BoardDraft.Empty);
        var boards = new List<BoardDraft> { BoardDraft.Empty };
        // The filter runs lazily, so each edit is tried on the board left by the edits before it,
        // not on the empty one. Turning the sequence into a list before the loop would change
        // which edits take part.
        foreach (var edit in Edits.Select(row => (Func<BoardDraft, DraftEdit>)row[1]).Where(e => e(history.Current).Done))
        {
            history.Do(edit(history.Current).Draft!);
            boards.Add(history.Current);
        }

        // Guards against a run in which nearly every edit was refused; boards[^3] below also needs
        // at least three boards.
        Assert.True(boards.Count > 3);
        for (var i = boards.Count - 2; i >= 0; i--)
        {
            Assert.True(history.Undo());
            Assert.True(history.Current.SameAs(boards[i]));
        }

        for (var i = 1; i < boards.Count; i++)
        {
            Assert.True(history.Redo());
            Assert.True(history.Current.SameAs(boards[i]));
        }

        // Two undos from the last board land on boards[^3]. The new nail then replaces the two
        // boards that could be redone, and one undo leads back to boards[^3].
        history.Undo();
        history.Undo();
        history.Do(history.Current.PlaceNail(new Point(10, 10)).Draft!);
        Assert.False(history.CanRedo);
        Assert.True(history.Undo());
        Assert.True(history.Current.SameAs(boards[^3]));
    }

    [Fact]
    public void AChangeOfTheStepBeingDrawnIsNoUndoStep()
    {
        var history = new DraftHistory(sBase);
        history.Do(sBase.AddStep().Draft!);

        // Replace swaps the current board without adding an undo step, so the single Undo below
        // goes straight to sBase and not to the second step being selected.
        history.Replace(history.Current.SelectStep(0).Draft!);

        Assert.Equal(0, history.Current.Current);
        Assert.True(history.Undo());
        Assert.True(history.Current.SameAs(sBase));
        Assert.False(history.CanUndo);
    }

    /// <summary>
    /// Distances are from n0 at (0, 8): y = 5.9 is just 2.1 away and allowed, though 8 - 5.9 falls
    /// a hair short in floating point, while (1.2, 6.5) is √(1.2² + 1.5²) = 1.92 away. The board is
    /// not symmetric about zero: y = 12 is allowed and 12.1 is not, but downwards -18 is still
    /// allowed.
    /// </summary>
    public static TheoryData<double, double, string?> Placements => new()
    {
        { 0, 5.9, null },
        { 0, 6.0, "too close to n0 (2 apart): nails stand at least 2.1 apart" },
        { 1.2, 6.5, "too close to n0 (1.92 apart): nails stand at least 2.1 apart" },
        { 0, 5.91, "too close to n0 (2.09 apart): nails stand at least 2.1 apart" },
        { -12.1, -18, null },
        { 12.2, 0, "off the board: nails stand inside its frame, clear of the screen's controls" },
        { 0, 12.1, "off the board: nails stand inside its frame, clear of the screen's controls" },
        { 0, -18.1, "off the board: nails stand inside its frame, clear of the screen's controls" },
        { 0, 12, null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ANailStandsOnTheBoardAndTheContentRulesSpacingFromEveryOther(double rX, double rY, string? rRefusal)
    {
        var edit = sBase.PlaceNail(new Point(rX, rY));

        Assert.Equal(rRefusal, edit.Refusal);
        Assert.Equal(rRefusal is null, edit.Done);
        if (edit.Done)
        {
            // The nail gets the next free name, n3 after n0 to n2, and goes to the end of the
            // list.
            Assert.Equal(new BoardNail("n3", rX, rY), edit.Draft!.Nails[^1]);
        }
    }

    [Fact]
    public void AMovedNailKeepsTheSameRulesAgainstTheOthersButNotAgainstItself()
    {
        // The new place is only 0.71 from the old one, so measuring n0 against itself would refuse
        // the move.
        Assert.True(sBase.MoveNail("n0", new Point(0.5, 8.5)).Done);
        Assert.Equal("too close to n2 (1 apart): nails stand at least 2.1 apart", sBase.MoveNail("n0", new Point(5, 0)).Refusal);
        Assert.StartsWith("off the board", sBase.MoveNail("n0", new Point(0, 30)).Refusal);
        Assert.Equal("n0 is there already", sBase.MoveNail("n0", new Point(0, 8)).Refusal);
    }

    /// <summary>
    /// The value -0.25 lies midway between two grid points and must go to -0.5; rounding halves to
    /// even, the .NET default, would give 0.
    /// </summary>
    [Theory]
    [InlineData(0.26, 0.5)]
    [InlineData(0.24, 0)]
    [InlineData(-0.25, -0.5)]
    [InlineData(3.74, 3.5)]
    [InlineData(-0.01, 0)]
    public void TheGridSnapsToTheNearestHalfUnit(double rValue, double rSnapped)
    {
        Assert.Equal(new Point(rSnapped, rSnapped), EditorBoard.Snap(new Point(rValue, rValue)));
    }

    [Fact]
    public void ATargetNeverFollowsItsOwnNailAndARemovedNailTakesItsTargetsWithIt()
    {
        // Asking for a full turn does not get round the rule: the last target is on n1, so n1 is
        // refused.
        Assert.Equal("the rope is on n1 already: a step never meets one nail twice in a row", sBase.AddTarget("n1", Wind.Clockwise, true).Refusal);

        var removed = sBase.RemoveNail("n2").Draft!;

        Assert.Equal(["n0", "n1"], removed.Nails.Select(n => n.Name));
        Assert.Equal(["n0", "n1"], removed.CurrentStep.Targets.Select(t => t.Nail));
        // A removed nail's name is free again, so the next nail is n2 and not n3.
        Assert.Equal("n2", removed.PlaceNail(new Point(0, -8)).Draft!.Nails[^1].Name);
    }

    [Fact]
    public void TheKeyCyclesAPassOverThroughBothDirectionsAndBothFullTurnsAndAStartOrEndThroughItsDirections()
    {
        var seen = new List<(Wind, bool)>();
        var draft = sBase;
        // Five readings with a cycle after each: the fifth must equal the first, which shows that
        // the four states close into a ring.
        for (var i = 0; i < 5; i++)
        {
            var last = draft.CurrentStep.Targets[^1];
            seen.Add((last.Wind, last.FullTurn));
            draft = draft.CycleLastTarget().Draft!;
        }

        Assert.Equal([(Wind.Clockwise, false), (Wind.Anticlockwise, false), (Wind.Clockwise, true), (Wind.Anticlockwise, true), (Wind.Clockwise, false)], seen);
        // A lone target is the step's start, so cycling only flips its direction and FullTurn
        // stays false.
        var start = Done(BoardDraft.Empty.PlaceNail(new Point(0, 0)).Draft!.AddTarget("n0", Wind.Clockwise, false));
        Assert.Equal((Wind.Anticlockwise, false), (start.CycleLastTarget().Draft!.CurrentStep.Targets[0].Wind, start.CycleLastTarget().Draft!.CurrentStep.Targets[0].FullTurn));
    }

    [Fact]
    public void BackspaceOnAnEmptyStepTakesTheStepAwayAndANewStepWaitsForTheOneBeforeToBeFinished()
    {
        var two = sBase.AddStep().Draft!;
        Assert.Equal((2, 1, Palette.All[1]), (two.Steps.Count, two.Current, two.CurrentStep.Color));
        // The second step is still empty, and a step needs two targets before another may follow.
        Assert.Equal("finish step 2 first: it needs a start and at least one more target", two.AddStep().Refusal);

        var back = two.RemoveLastTarget().Draft!;

        Assert.Equal((1, 0), (back.Steps.Count, back.Current));
        // When the only step is empty it is not taken away; the edit is refused, so a board keeps
        // at least one step.
        Assert.Equal("the step has no target to take away", BoardDraft.Empty.RemoveLastTarget().Refusal);
    }

    [Fact]
    public void TheBoardBecomesAShapeWithTheTwineTypesOfItsTargetsAndCameraBoundsThatFrameIt()
    {
        // Two more targets make the path n0, n2, n1, n0, n2, so n1, the last target in sBase, now
        // comes out as a pass-over.
        var draft = Done(Done(sBase.AddTarget("n0", Wind.Anticlockwise, true)).AddTarget("n2", Wind.Anticlockwise, false));

        var shape = draft.ToShape(out var lacking)!;

        Assert.Null(lacking);
        Assert.Equal("Kite", shape.Name);
        // Position decides the kind: the first target is a start, the last an end, and those
        // between are pass-overs or full turns by their FullTurn flag. The wind picks the
        // direction in each case.
        Assert.Equal(
            [TwineType.ClockwiseStart, TwineType.ClockwisePassOver, TwineType.ClockwisePassOver, TwineType.AnticlockwiseFullTurn, TwineType.AnticlockwiseEnd],
            shape.Steps[0].Sequence.Select(t => t.Type));
        Assert.Equal((16.0, 12.0), (shape.MaxCameraValue, shape.MinCameraValue));
        Assert.Equal(RopeLook.Offset, shape.Steps[0].OffsetValue);
        Assert.All(shape.Nails, n => Assert.True(n.Y <= shape.MaxCameraValue * ContentLimits.OverviewTop));
        // Reading the shape back must give the same board, compared with its first step selected.
        Assert.True(BoardDraft.FromShape(shape).SameAs(draft with { Current = 0 }));
    }

    [Theory]
    [InlineData("", "give the board a name first")]
    [InlineData("???", "the board's name needs a letter or a digit")]
    public void ABoardWithoutAUsableNameIsNotAShapeYet(string rName, string rLacking)
    {
        // The name is set directly on the record, so ToShape itself has to reject it.
        Assert.Null((sBase with { Name = rName }).ToShape(out var lacking));
        Assert.Equal(rLacking, lacking);
        // This board is named Kite, so the name passes and the empty second step is what is
        // reported.
        Assert.Null(sBase.AddStep().Draft!.ToShape(out lacking));
        Assert.Equal("step 2 needs a start and at least one more target", lacking);
        Assert.Null(BoardDraft.Empty.Rename("A").Draft!.ToShape(out lacking));
        Assert.StartsWith("draw a step first", lacking);
    }

    /// <summary>
    /// Unwraps an edit that must succeed and throws with the refusal text otherwise. As sBase is
    /// built through it in a static initialiser, a refusal there fails every test in the class.
    /// </summary>
    private static BoardDraft Done(DraftEdit rEdit) => rEdit.Draft ?? throw new InvalidOperationException(rEdit.Refusal);
}
