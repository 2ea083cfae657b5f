/*
 * Checks how rope segments are pooled, dressed and placed against nails. Most tests load a small
 * board through the stage, then either take a segment straight from the pool and set its ends, or
 * ask the controller for a connection line between two nail and winding pairs. Rope ends lie 0.12
 * from a nail's centre, on the left of the direction of travel for clockwise and on the right for
 * anticlockwise, and the expected numbers follow from that. Step progress has to be set before the
 * stage loads, because loading decides which step is current and which are replayed.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using GameCore.Pools;

namespace Loomwise.Game.Tests.Rope;

/// <summary>The segment pool's order and dressing, contact points, and the connection lines of finished steps.</summary>
public sealed class LinePoolAndConnectionTests : IDisposable
{
    private readonly RopeStage mStage = new();

    public void Dispose() => mStage.Dispose();

    private LinePool Pool => mStage.Controller.GetComponent<LinePool>()!;

    /// <summary>
    /// The two nails stand one above the other, so travel from a to b is straight up and a winding
    /// side shows purely in X: -0.12 for clockwise, 0.12 for anticlockwise.
    /// </summary>
    private RopeStage TwoNails(ENailTwineType rFirst = ENailTwineType.顺时针起点, ENailTwineType rSecond = ENailTwineType.顺时针终点) =>
        mStage.Nail("a", 0f, 0f).Nail("b", 0f, 2f).Step("#E94F37", ("a", rFirst), ("b", rSecond));

    private NailTypePair Pair(string rNail, ENailTwineType rType) => new() { nail = mStage.NailOnBoard(rNail), twineType = rType };

    [Fact]
    public void AnEmptyPoolMakesSegmentsUnderItsNodeAndHandsReturnedOnesOutFirstReturnedFirst()
    {
        TwoNails().Load();

        var a = Pool.GetInstance();
        var b = Pool.GetInstance();
        Assert.NotSame(a, b);
        Assert.Same(Pool.Node, a.Node.Parent);
        Assert.True(a.Node.ActiveSelf);
        // Each segment needs a winding record of its own, since winding one segment would
        // otherwise change the state of another.
        Assert.NotSame(a.lineTieInfo, b.lineTieInfo);

        Pool.RecoveryInstance(a);
        Pool.RecoveryInstance(b);
        Assert.False(a.Node.ActiveSelf);
        Assert.Equal(2, Pool.IdleCount);

        // Segments come back first in, first out: a was returned before b, so a is handed out
        // first.
        Assert.Same(a, Pool.GetInstance());
        Assert.Same(b, Pool.GetInstance());
        Assert.True(b.Node.ActiveSelf);
        Assert.Equal(0, Pool.IdleCount);
    }

    [Fact]
    public void ASegmentHandedOutInTheThirdStepHasThatStepsLookAndDrawOrder()
    {
        mStage.Nail("a", 0f, 0f).Nail("b", 0f, 2f)
            .Step("#E94F37", ("a", ENailTwineType.顺时针起点), ("b", ENailTwineType.顺时针终点))
            .Step("#3E92CC", ("a", ENailTwineType.顺时针起点), ("b", ENailTwineType.顺时针终点))
            .Step("#90BE6D", ("b", ENailTwineType.逆时针起点), ("a", ENailTwineType.逆时针终点));
        // A progress of 2 means steps 0 and 1 are done, so the load resumes at index 2, the third
        // step.
        GameData.SetShapeStepProgress(0, 2);
        mStage.Load();
        Assert.Equal(2, mStage.Shape.StepIndex);
        // The width is changed after the load and before the segment is taken, which shows that
        // the pool reads it from the current step at hand-out.
        mStage.Shape.CurStep.lineWidth = 0.3f;

        var line = Pool.GetInstance();

        Assert.Equal(2, line.lr!.SortOrder);
        Assert.Same(mStage.Shape.CurStep.Mat, line.lr.Material);
        Assert.Equal(0.3f, line.lr.StartWidth);
        Assert.Equal(0.3f, line.lr.EndWidth);
    }

    [Fact]
    public void AReturnedSegmentKeepsItsWindingRecordButTheNextStepsFirstSegmentIsNotWound()
    {
        TwoNails().Load();
        var line = Pool.GetInstance();
        // Marks the record as wound before the return, so that any clearing by the pool or by
        // CreateNewLine would show in the checks below.
        line.lineTieInfo.isTie = true;
        line.lineTieInfo.curTwineTotalAngel = 300f;
        Pool.RecoveryInstance(line);

        var again = mStage.Controller.CreateNewLine();
        Assert.Same(line, again);
        Assert.True(again.lineTieInfo.isTie);
        Assert.Equal(300f, again.lineTieInfo.curTwineTotalAngel);

        // The reset happens here: TieStart clears isTie and takes the direction and root nail from
        // the start nail. Code that reads the record between CreateNewLine and TieStart still sees
        // the previous use.
        mStage.Team.TargetNail.TieStart(again);
        Assert.False(again.lineTieInfo.isTie);
        Assert.True(again.lineTieInfo.isClockwise);
        Assert.Same(mStage.NailOnBoard("a"), again.lineTieInfo.parentRootNail);
    }

    [Theory]
    [InlineData(true, -0.12f)]
    [InlineData(false, 0.12f)]
    public void TheContactPointOfASegmentGoingUpLiesOnTheSideOfItsWinding(bool rClockwise, float rExpectedX)
    {
        TwoNails().Load();
        var line = Pool.GetInstance();
        // The segment runs upward right through the centre of nail a, so the sideways offset of
        // the contact point comes from the winding direction alone.
        line.Init(new Vector3(0f, -3f, Line.RopeZ));
        line.SetLastPos(new Vector3(0f, 3f, Line.RopeZ));

        var contact = line.LineConnectPoint(mStage.NailOnBoard("a"), rClockwise);

        Assert.Equal(new Vector3(rExpectedX, 0f, Line.RopeZ), contact);
        // The call also moves the segment's end to the contact point, so it is more than a query.
        Assert.Equal(contact, line.GetLastPos());
    }

    [Theory]
    [InlineData(true, 3f, 0f, 0f, 0.12f)] // free end to the right, wound clockwise: the start sits above the nail
    [InlineData(false, 3f, 0f, 0f, -0.12f)]
    [InlineData(true, 0f, 3f, -0.12f, 0f)]
    public void TheStartSlidesRoundTheRootNailOnTheSideOfItsWinding(bool rClockwise, float rX, float rY, float rStartX, float rStartY)
    {
        TwoNails().Load();
        var line = Pool.GetInstance();
        line.lineTieInfo.parentRootNail = mStage.NailOnBoard("a");
        line.lineTieInfo.isClockwise = rClockwise;
        // The start is put far from the nail on purpose: the adjustment has to work it out from
        // the root nail and the free end, not from where the start was.
        line.Init(new Vector3(5f, 5f, Line.RopeZ));
        line.SetLastPos(new Vector3(rX, rY, Line.RopeZ));

        // The start goes 0.12 from the nail's centre, at right angles to the line from the centre
        // to the free end. With the free end at (3, 0), clockwise gives the left of travel, (0,
        // 0.12), and anticlockwise gives (0, -0.12).
        line.LineConnectPointAdjust();

        Assert.Equal(rStartX, line.GetStartPos().X, 0.0001f);
        Assert.Equal(rStartY, line.GetStartPos().Y, 0.0001f);
        Assert.Equal(Line.RopeZ, line.GetStartPos().Z);
    }

    [Fact]
    public void WithoutARootNailTheStartStaysWhereItIs()
    {
        TwoNails().Load();
        var line = Pool.GetInstance();
        line.lineTieInfo.parentRootNail = null;
        line.Init(new Vector3(5f, 5f, Line.RopeZ));
        line.SetLastPos(new Vector3(1f, 1f, Line.RopeZ));

        line.LineConnectPointAdjust();

        Assert.Equal(new Vector3(5f, 5f, Line.RopeZ), line.GetStartPos());
    }

    /// <summary>
    /// Each end takes its side from its own pair's type, so a line whose directions differ crosses
    /// over between the nails. Start, pass, full turn and end types matter here only through their
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(ENailTwineType.顺时针越过, ENailTwineType.顺时针越过, -0.12f, -0.12f)]
    [InlineData(ENailTwineType.逆时针越过, ENailTwineType.逆时针越过, 0.12f, 0.12f)]
    [InlineData(ENailTwineType.顺时针起点, ENailTwineType.逆时针终点, -0.12f, 0.12f)] // crosses from left to right
    [InlineData(ENailTwineType.逆时针起点, ENailTwineType.顺时针绕一圈, 0.12f, -0.12f)]
    [InlineData(ENailTwineType.逆时针绕一圈, ENailTwineType.顺时针终点, 0.12f, -0.12f)]
    public void AConnectionLineLiesOnTheSideEachPairsTypeCallsFor(ENailTwineType rFirst, ENailTwineType rSecond, float rX0, float rX1)
    {
        TwoNails().Load();

        mStage.Controller.CreateConnectLine(Pair("a", rFirst), Pair("b", rSecond));

        var line = ConnectionLines().Single();
        Assert.Equal(new Vector3(rX0, 0f, Line.RopeZ), line.GetStartPos());
        Assert.Equal(new Vector3(rX1, 2f, Line.RopeZ), line.GetLastPos());
        // A connection line is not part of the rope being played, so neither the current line nor
        // the step's list of lines may pick it up.
        Assert.Null(mStage.Controller.CurLine);
        Assert.Empty(mStage.Controller.StepLines);
    }

    [Fact]
    public void AConnectionLineBetweenPairsOnOneNailSitsOnTheCentre()
    {
        TwoNails().Load();

        // With both pairs on one nail there is no direction of travel to offset across, so both
        // ends fall back to the nail's centre.
        mStage.Controller.CreateConnectLine(Pair("b", ENailTwineType.顺时针越过), Pair("b", ENailTwineType.逆时针越过));

        var line = ConnectionLines().Single();
        Assert.Equal(new Vector3(0f, 2f, Line.RopeZ), line.GetStartPos());
        Assert.Equal(new Vector3(0f, 2f, Line.RopeZ), line.GetLastPos());
    }

    [Fact]
    public void AnAnimatedConnectionLineGrowsFromTheFirstNailAndEndsExactlyOnTheSecond()
    {
        TwoNails().Load();

        mStage.Controller.CreateMoveConnectLine(Pair("a", ENailTwineType.顺时针越过), Pair("b", ENailTwineType.顺时针越过));
        var line = ConnectionLines().Single();
        Assert.Equal(new Vector3(-0.12f, 0f, Line.RopeZ), line.GetStartPos());
        Assert.Equal(new Vector3(-0.12f, 0f, Line.RopeZ), line.GetLastPos());

        mStage.Frames(3);
        var growing = line.GetLastPos();
        Assert.InRange(growing.Y, 0.5f, 1.5f); // linear: 3 of 6 frames of 0.1 s
        Assert.Equal(-0.12f, growing.X, 0.0001f);

        // Seven frames have now run, one more than the growth needs, so the end must sit on the
        // target exactly and not merely near it.
        mStage.Frames(4);
        Assert.Equal(new Vector3(-0.12f, 2f, Line.RopeZ), line.GetLastPos());
        Assert.Equal(new Vector3(-0.12f, 0f, Line.RopeZ), line.GetStartPos());
    }

    [Fact]
    public void AGrowingConnectionLineTakenBackByALoadStopsGrowing()
    {
        TwoNails().Load();
        mStage.Controller.CreateMoveConnectLine(Pair("a", ENailTwineType.顺时针越过), Pair("b", ENailTwineType.顺时针越过));
        mStage.Frames(2);

        // Init takes the half-grown line back into the pool, from where the next request can hand
        // it out again.
        mStage.Controller.Init();
        var reused = Pool.GetInstance();
        reused.Init(new Vector3(4f, 4f, Line.RopeZ));
        // Ten frames outlast the four that the growth had left, so a growth still running would
        // have pulled the end away from (4, 4).
        mStage.Frames(10);

        Assert.Equal(new Vector3(4f, 4f, Line.RopeZ), reused.GetLastPos());
    }

    [Fact]
    public void ReplayedStepsDrawTheirLinesInTheirOwnLookAndOrder()
    {
        mStage.Nail("a", 0f, 0f).Nail("b", 0f, 2f).Nail("c", 2f, 2f)
            .Step("#E94F37", ("a", ENailTwineType.顺时针起点), ("b", ENailTwineType.顺时针越过), ("c", ENailTwineType.顺时针终点))
            .Step("#3E92CC", ("c", ENailTwineType.逆时针起点), ("a", ENailTwineType.逆时针终点))
            .Step("#90BE6D", ("a", ENailTwineType.逆时针起点), ("c", ENailTwineType.逆时针终点));
        GameData.SetShapeStepProgress(0, 2);

        mStage.Load(play: false);

        var lines = ConnectionLines();
        Assert.Equal(3, lines.Count);
        var steps = mStage.Shape.AllSteps;
        // The sort order equals the step index. Step 0 has three nails and so two lines, step 1
        // has two nails and one line, and the current step 2 draws none yet.
        Assert.Equal(new[] { 0, 0, 1 }, lines.Select(l => l.lr!.SortOrder).Order());
        Assert.All(lines, l => Assert.Same(steps[l.lr!.SortOrder].Mat, l.lr.Material));
        Assert.All(lines, l => Assert.Equal(0.15f, l.lr!.StartWidth));
        Assert.Same(mStage.NailOnBoard("a"), mStage.Team.TargetNail);
    }

    /// <summary>
    /// Pooled segments hang under the pool's node, and the pool is a component of the controller,
    /// so searching below the controller reaches the connection lines.
    /// </summary>
    private List<Line> ConnectionLines() => mStage.Controller.GetComponentsInChildren<Line>();
}
