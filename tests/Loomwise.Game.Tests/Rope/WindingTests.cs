/*
 * Checks how a rope segment is caught by a nail, winds round it, meets or fails the nail's rule
 * and comes loose again. CatchB runs the real detection, which leaves a second segment, tied to b,
 * as Controller.CurLine. CurrentRecord then overwrites that segment's record and Evaluate feeds it
 * one rope direction, so both must follow a catch. Results are read from the shared stage: the
 * target nail, the WrongNails stack, StepLines and the markers. Directions are degrees on screen
 * from straight up, clockwise positive, while the winding sum takes its sign from the way the rope
 * was caught.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform.Logging;

namespace Loomwise.Game.Tests.Rope;

/// <summary>
/// Ties, per-frame winding and unties on a board of a start nail s (0, -5), a middle nail b (0, 0) and an end
/// nail e (3, 0). The rope's first segment runs from s straight up past b, as the player would drag it.
/// </summary>
public sealed class WindingTests : IDisposable
{
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row starts on
    /// its own stage and nothing wound in one row reaches the next.
    /// </summary>
    private readonly RopeStage mStage = new();

    public void Dispose() => mStage.Dispose();

    /// <summary>
    /// Only the rule of b, and if needed of e, varies between tests. The sequence is s, b, e, so
    /// Team.Index 1 means b is the target and 2 means e is.
    /// </summary>
    private RopeStage Board(ENailTwineType rMiddle, ENailTwineType rEnd = ENailTwineType.顺时针终点) =>
        mStage.Nail("s", 0f, -5f).Nail("b", 0f, 0f).Nail("e", 3f, 0f)
            .Step("#E94F37", ("s", ENailTwineType.顺时针起点), ("b", rMiddle), ("e", rEnd))
            .Load();

    // The first segment starts on s and its free end is put at (x, 5): the segment crosses b and catches it.
    private Line CatchB(float rFreeEndX)
    {
        // TieStart on s has to come first: it moves the target on to b, which the detection then
        // judges. With x = -0.05 the segment from (0, -5) to (-0.05, 5) passes b's height at x =
        // -0.025, left of the centre, and is caught clockwise. The returned line is the one ending
        // at b; CurLine is by then the new one leaving it.
        var first = mStage.Controller.CreateNewLine();
        mStage.Team.TargetNail.TieStart(first);
        first.SetLastPos(new Vector3(rFreeEndX, 5f, Line.RopeZ));
        first.LineDetect();
        return first;
    }

    // Puts the record of the current segment in a known state: caught going straight up, swept so far.
    private LineTieInfo CurrentRecord(float rSum)
    {
        // isClockwise is left as the catch set it, so the sign of later turns still depends on the
        // x given to CatchB. With the last direction at Up, Evaluate(5) is a turn of 5 degrees.
        var record = mStage.Controller.CurLine!.lineTieInfo;
        record.lastNailDir = Down;
        record.lastFrameRopeDir = Up;
        record.curTwineTotalAngel = rSum;
        return record;
    }

    // The direction back along a segment whose free end lies at rDegrees on screen from straight up (clockwise positive).
    private static Vector3 BackFrom(float rDegrees)
    {
        // The sine goes to x and the cosine to y, so 0 degrees has the free end straight up and 90
        // has it to the right. The minus turns this into the direction from the free end back to
        // the nail: 0 gives (0, -1, 0).
        var r = rDegrees * MathF.PI / 180f;
        return -new Vector3(MathF.Sin(r), MathF.Cos(r), 0f);
    }

    /// <summary>
    /// One call stands for one frame of winding. The turn is measured from lastFrameRopeDir, which
    /// the call then updates, so repeating the same angle adds nothing to the sum.
    /// </summary>
    private void Evaluate(float rDegrees) =>
        mStage.NailOnBoard("b").RopeTwineCalculate(BackFrom(rDegrees), mStage.Controller.CurLine!);

    /// <summary>
    /// The contact point is pushed out to x = -0.12, although the segment crossed at -0.025, and
    /// the old segment ends exactly where the new one starts. The new one has no length yet, and
    /// its sum begins at 0.
    /// </summary>
    [Fact]
    public void TheCatchExampleWindsClockwiseWithTheContactPointLeftOfTheNail()
    {
        Board(ENailTwineType.顺时针越过);

        var first = CatchB(-0.05f);

        var contact = first.GetLastPos();
        Assert.Equal(-0.12f, contact.X, 0.001f);
        Assert.Equal(0f, contact.Y, 0.001f);
        Assert.Equal(-0.2f, contact.Z, 0.0001f);
        var next = mStage.Controller.CurLine!;
        Assert.NotSame(first, next);
        Assert.Same(mStage.NailOnBoard("b"), next.lineTieInfo.parentRootNail);
        Assert.True(next.lineTieInfo.isTie);
        Assert.True(next.lineTieInfo.isClockwise);
        Assert.Equal(0f, next.lineTieInfo.curTwineTotalAngel);
        Assert.Equal(contact, next.GetStartPos());
        Assert.Equal(contact, next.GetLastPos());
        Assert.Equal(2, mStage.Controller.StepLines.Count);
    }

    /// <summary>
    /// The sign of x alone picks the winding: negative is clockwise, positive or 0 anticlockwise. A
    /// right-way catch moves the target on to e at once; a wrong-way catch leaves b as the target
    /// and pushes it on the stack.
    /// </summary>
    [Theory]
    [InlineData(ENailTwineType.顺时针越过, -0.05f, true)]
    [InlineData(ENailTwineType.顺时针越过, 0.05f, false)]
    [InlineData(ENailTwineType.逆时针越过, 0.05f, true)]
    [InlineData(ENailTwineType.逆时针越过, -0.05f, false)]
    [InlineData(ENailTwineType.逆时针越过, 0f, true)] // exactly in line with the centre counts as anticlockwise
    [InlineData(ENailTwineType.顺时针越过, 0f, false)]
    public void APassOverTargetIsMetOnlyInItsDirection(ENailTwineType rType, float rFreeEndX, bool rMet)
    {
        Board(rType);

        CatchB(rFreeEndX);

        var b = mStage.NailOnBoard("b");
        if (rMet)
        {
            Assert.Same(mStage.NailOnBoard("e"), mStage.Team.TargetNail);
            Assert.Empty(mStage.WrongNails);
        }
        else
        {
            Assert.Same(b, mStage.Team.TargetNail);
            Assert.Equal(new[] { b }, mStage.WrongNails);
            // The wrong marker is read only after 0.35 s, when it has reached full size.
            mStage.Wait(0.35f);
            Assert.Equal(Vector3.One, b.Marker(5).mModel!.LocalScale);
        }
    }

    /// <summary>
    /// The limit is strict: a sum of 210 leaves b as the target and 211 moves on to e. The third
    /// evaluation brings the sum to 212, still over the limit, but b is no longer the target, so
    /// the index stays at 2.
    /// </summary>
    [Fact]
    public void AFullTurnAtExactly210DoesNothingAndJustOverItAdvancesOnce()
    {
        Board(ENailTwineType.顺时针绕一圈);
        CatchB(-0.05f);
        var b = mStage.NailOnBoard("b");
        Assert.Same(b, mStage.Team.TargetNail);
        var record = CurrentRecord(210f);

        Evaluate(0f); // no turn: the sum stays exactly 210
        Assert.Equal(210f, record.curTwineTotalAngel);
        Assert.Same(b, mStage.Team.TargetNail);

        Evaluate(1f);
        Assert.Equal(211f, record.curTwineTotalAngel, 0.01f);
        Assert.Same(mStage.NailOnBoard("e"), mStage.Team.TargetNail);
        Assert.Equal(2, mStage.Team.Index);

        Evaluate(2f);
        Assert.Equal(2, mStage.Team.Index);
        Assert.Empty(mStage.WrongNails);
    }

    /// <summary>
    /// Starting from 100 keeps the sums at 95 or 105, far below 210, so no full-turn rule
    /// interferes with the arithmetic.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 5f)] // wound clockwise: a clockwise turn adds
    [InlineData(true, -5f, -5f)]
    [InlineData(false, 5f, -5f)] // wound anticlockwise: the signs swap
    [InlineData(false, -5f, 5f)]
    public void ATurnAddsInTheWindingDirection(bool rClockwise, float rTurn, float rExpected)
    {
        Board(ENailTwineType.顺时针绕一圈);
        CatchB(-0.05f);
        var record = CurrentRecord(100f);
        // Overrides the clockwise catch, so the same board and the same turn can be tried with
        // both winding directions.
        record.isClockwise = rClockwise;

        Evaluate(rTurn);

        Assert.Equal(100f + rExpected, record.curTwineTotalAngel, 0.01f);
        Assert.Equal(-BackFrom(rTurn), record.lastFrameRopeDir);
    }

    /// <summary>
    /// From 205 the turns of 3 degrees give 208, 211, 214 and 217. Three evaluations are therefore
    /// over 210, yet b is on the stack once, so one untie is enough to clear it.
    /// </summary>
    [Fact]
    public void AFullTurnWoundTheWrongWayIsMarkedEveryFrameButPushedOnce()
    {
        Board(ENailTwineType.逆时针绕一圈);
        CatchB(-0.05f); // clockwise
        var b = mStage.NailOnBoard("b");
        var record = CurrentRecord(205f);

        for (var i = 1; i <= 4; i++)
        {
            Evaluate(i * 3f);
            mStage.Frames(1);
        }

        Assert.True(record.curTwineTotalAngel > 210f);
        Assert.Equal(new[] { b }, mStage.WrongNails);
        Assert.Same(b, mStage.Team.TargetNail);
        mStage.Wait(0.35f);
        Assert.Equal(Vector3.One, b.Marker(5).mModel!.LocalScale);
        Assert.Equal(Vector3.Zero, b.Marker(4).mModel!.LocalScale);
    }

    /// <summary>
    /// The range is kept by a single step of 360 toward zero, taken only when the size exceeds 720.
    /// 721 becomes 361, 720 stays, and 1500 only gets to 1140, still out of range until a later
    /// evaluation.
    /// </summary>
    [Theory]
    [InlineData(721f, 361f)]
    [InlineData(-721f, -361f)]
    [InlineData(720f, 720f)]
    [InlineData(-720f, -720f)]
    [InlineData(1500f, 1140f)] // one correction per frame
    public void TheSumIsBroughtBackPast720(float rSum, float rExpected)
    {
        Board(ENailTwineType.顺时针绕一圈);
        CatchB(-0.05f);
        // Not the target any more, so no rule fires; only the range is kept.
        mStage.Team.MoveToNextNail();
        var record = CurrentRecord(rSum);

        Evaluate(0f);

        Assert.Equal(rExpected, record.curTwineTotalAngel);
    }

    /// <summary>
    /// Three conditions meet here: the guard time is over, the sum is below zero and the swing is
    /// inside the window. The first two are fixed by the setup, so the angle alone decides each
    /// row.
    /// </summary>
    [Theory]
    [InlineData(ENailTwineType.顺时针越过, -10f, false)]
    [InlineData(ENailTwineType.顺时针越过, -19.9f, false)]
    [InlineData(ENailTwineType.顺时针越过, -20.1f, true)]
    [InlineData(ENailTwineType.顺时针越过, -40f, true)]
    [InlineData(ENailTwineType.顺时针越过, -59.9f, true)]
    [InlineData(ENailTwineType.顺时针越过, -60.1f, false)]
    [InlineData(ENailTwineType.顺时针越过, -90f, false)]
    [InlineData(ENailTwineType.逆时针越过, 19.9f, false)] // anticlockwise: the mirrored window
    [InlineData(ENailTwineType.逆时针越过, 20.1f, true)]
    [InlineData(ENailTwineType.逆时针越过, 59.9f, true)]
    [InlineData(ENailTwineType.逆时针越过, 60.1f, false)]
    public void ARopeUntiesOnlyWhenSwungBackBetween20And60DegreesAgainstItsWinding(ENailTwineType rType, float rSwing, bool rUnties)
    {
        Board(rType);
        CatchB(rType == ENailTwineType.顺时针越过 ? -0.05f : 0.05f); // caught the way the type asks for
        mStage.Wait(0.45f);
        CurrentRecord(-1f);
        // The swing back: the previous evaluation already had the free end where it is now, so the sum stays negative.
        mStage.Controller.CurLine!.lineTieInfo.lastFrameRopeDir = -BackFrom(rSwing);

        Evaluate(rSwing);

        // An untie removes the segment that left b, leaving only the one from s; otherwise both
        // are still there.
        Assert.Equal(rUnties ? 1 : 2, mStage.Controller.StepLines.Count);
    }

    /// <summary>
    /// The guard time is over and -40 lies inside the untie window, so the zero sum is the only
    /// thing that holds the rope. The last direction is preset to the same angle to keep the turn,
    /// and with it the sum, at 0.
    /// </summary>
    [Fact]
    public void NoSwingBackUntiesWhileTheSumIsExactlyZero()
    {
        Board(ENailTwineType.顺时针越过);
        CatchB(-0.05f);
        mStage.Wait(0.45f);
        CurrentRecord(0f);
        mStage.Controller.CurLine!.lineTieInfo.lastFrameRopeDir = -BackFrom(-40f);

        Evaluate(-40f);

        Assert.Equal(2, mStage.Controller.StepLines.Count);
    }

    /// <summary>
    /// The first evaluation at 0.3 s turns the rope by -40 and takes the sum from -1 to -41, but
    /// the tie holds. At 0.45 s the same angle adds no turn, the sum is still negative and the rope
    /// comes loose.
    /// </summary>
    [Fact]
    public void UntyingIsGuardedFor04SecondsAfterTheTie()
    {
        Board(ENailTwineType.顺时针越过);
        var first = CatchB(-0.05f);
        var tied = mStage.Controller.CurLine!;

        mStage.Wait(0.3f);
        CurrentRecord(-1f);
        Evaluate(-40f);
        Assert.Same(tied, mStage.Controller.CurLine);
        Assert.True(tied.lineTieInfo.isTie);

        mStage.Wait(0.15f);
        Evaluate(-40f);
        Assert.Same(first, mStage.Controller.CurLine);
        Assert.False(tied.lineTieInfo.isTie);
        Assert.False(tied.Node.ActiveSelf);
    }

    /// <summary>
    /// The catch had already met b and moved the target to e. Untying has to undo that as well: b
    /// becomes the active target again, e goes inactive and b's marker 1 returns to full size.
    /// </summary>
    [Fact]
    public void UntyingAMetPassOverStepsTheSequenceBackAndLogsTheNail()
    {
        Board(ENailTwineType.顺时针越过);
        var first = CatchB(-0.05f);
        var b = mStage.NailOnBoard("b");
        Assert.Same(mStage.NailOnBoard("e"), mStage.Team.TargetNail);
        mStage.Wait(0.45f);
        CurrentRecord(-1f);

        Evaluate(-40f);

        Assert.Same(first, mStage.Controller.CurLine);
        Assert.Same(b, mStage.Team.TargetNail);
        Assert.True(b.IsActive);
        Assert.False(mStage.NailOnBoard("e").IsActive);
        Assert.Contains(mStage.Log.Entries, e => e.Level == LogLevel.Debug && e.Text == "从x钉子: b上解绑");
        mStage.Wait(0.35f);
        Assert.Equal(Vector3.One, b.Marker(1).mModel!.LocalScale);
    }

    /// <summary>
    /// Here the rope is wound anticlockwise, so the swing that loosens it is +40. Since b was never
    /// met, the index stays at 1; stepping back as for a met nail would put the target on s.
    /// </summary>
    [Fact]
    public void UntyingAWrongNailPopsTheStackWithoutSteppingBack()
    {
        Board(ENailTwineType.顺时针越过);
        var first = CatchB(0.05f); // anticlockwise: wrong
        var b = mStage.NailOnBoard("b");
        Assert.Equal(new[] { b }, mStage.WrongNails);
        mStage.Wait(0.45f);
        CurrentRecord(-1f);

        Evaluate(40f);

        Assert.Same(first, mStage.Controller.CurLine);
        Assert.Empty(mStage.WrongNails);
        Assert.Same(b, mStage.Team.TargetNail);
        Assert.Equal(1, mStage.Team.Index);
        mStage.Wait(0.35f);
        Assert.Equal(Vector3.Zero, b.Marker(5).mModel!.LocalScale);
        Assert.Equal(Vector3.One, b.Marker(1).mModel!.LocalScale);
    }

    // The four full-turn kinds, each wound its own way round: -10 degrees on screen adds to an anticlockwise sum.
    public static TheoryData<ENailTwineType, float, float> FullTurnsWoundTheirWay => new()
    {
        { ENailTwineType.顺时针绕一圈, -0.05f, 10f },
        { ENailTwineType.逆时针绕一圈, 0.05f, -10f },
        { ENailTwineType.顺时针终点, -0.05f, 10f },
        { ENailTwineType.逆时针终点, 0.05f, -10f },
    };

    /// <summary>
    /// The turn of 10 degrees takes the sum from 205 to 215 in each row, which with an empty stack
    /// would meet b. With w below it, b is pushed instead, and the step neither advances nor
    /// finishes.
    /// </summary>
    [Theory]
    [MemberData(nameof(FullTurnsWoundTheirWay))]
    public void WhileAWrongNailIsOnTheStackAFullTurnTargetWoundItsWayIsMarkedWrongNotMet(ENailTwineType rType, float rCatchX, float rTurn)
    {
        // s, then the target b of the given kind (and the end nail e after a middle one); a wrong nail w stands on the stack.
        mStage.Nail("s", 0f, -5f).Nail("b", 0f, 0f).Nail("e", 3f, 0f).Nail("w", 3f, 3f);
        if (rType is ENailTwineType.顺时针终点 or ENailTwineType.逆时针终点)
        {
            mStage.Step("#E94F37", ("s", ENailTwineType.顺时针起点), ("b", rType));
        }
        else
        {
            mStage.Step("#E94F37", ("s", ENailTwineType.顺时针起点), ("b", rType), ("e", ENailTwineType.顺时针终点));
        }

        mStage.Load();
        CatchB(rCatchX);
        var w = mStage.NailOnBoard("w");
        // Pushed by hand, without any rope round w: what counts is only that the stack is not
        // empty.
        mStage.WrongNails.Push(w);
        var record = CurrentRecord(205f);

        Evaluate(rTurn);

        Assert.True(record.curTwineTotalAngel > 210f);
        Assert.Equal(1, mStage.Team.Index);
        Assert.Equal(0, mStage.Progress);
        Assert.NotNull(mStage.Controller.CurLine);
        Assert.Equal(2, mStage.WrongNails.Count);
        Assert.Same(mStage.NailOnBoard("b"), mStage.WrongNails.Peek());
    }

    /// <summary>
    /// The sum reaches 215 and ends the step. The last segment is moved from the contact point
    /// beside b to its centre and stays visible, although the controller has let go of it and
    /// emptied StepLines.
    /// </summary>
    [Fact]
    public void AnEndTargetWoundOver210FinishesTheStepAndClosesTheRopeOnTheNail()
    {
        mStage.Nail("s", 0f, -5f).Nail("b", 0f, 0f)
            .Step("#E94F37", ("s", ENailTwineType.顺时针起点), ("b", ENailTwineType.顺时针终点))
            .Load();
        CatchB(-0.05f);
        var last = mStage.Controller.CurLine!;
        CurrentRecord(205f);

        Evaluate(10f);

        Assert.Null(mStage.Controller.CurLine);
        Assert.Empty(mStage.Controller.StepLines);
        Assert.Equal(new Vector3(0f, 0f, Line.RopeZ), last.GetLastPos());
        Assert.True(last.Node.ActiveSelf);
        Assert.Equal(1, mStage.Progress);
        Assert.Equal(EGameStatus.Complete, mStage.Game.CurStatus);
    }

    [Fact]
    public void WhileTheStackHoldsANailEvenARightWayCatchOfTheTargetIsMarkedWrong()
    {
        Board(ENailTwineType.顺时针越过);
        CatchB(0.05f); // wrong way round b
        var b = mStage.NailOnBoard("b");

        // With b on the stack even a right-way catch of the target counts wrong.
        var again = mStage.Controller.CreateNewLine();
        // This rope is set to start from s by hand, without TieStart, so the target stays b. It
        // passes b at x = -0.025, a clockwise catch that would meet this target if the stack were
        // empty.
        again.lineTieInfo.parentRootNail = mStage.NailOnBoard("s");
        again.Init(new Vector3(0f, -5f, Line.RopeZ));
        again.SetLastPos(new Vector3(-0.05f, 5f, Line.RopeZ));
        again.LineDetect();

        Assert.Same(b, mStage.Team.TargetNail);
        // b was on the stack already, and the second wrong mark does not add it again.
        Assert.Equal(new[] { b }, mStage.WrongNails);
    }
}
