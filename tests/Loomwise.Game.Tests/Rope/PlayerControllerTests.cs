/*
 * Drives the rope controller by feeding touches to a real engine frame by frame and then reading
 * the rope, target nail, markers, camera and cursor it leaves behind. The constructor only
 * describes a two-step shape as a template; a test must call Load before it can press, drag or
 * look up a nail on the board. Press, Drag and Release each run a frame, whereas Finger.Hold and
 * Finger.Lift only change what the next frame will report. Positions passed to the stage's own
 * helpers are board units, while those passed straight to Finger are screen pixels.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Physics;
using Loomwise.Platform.UI;

namespace Loomwise.Game.Tests.Rope;

/// <summary>Touches through the engine's input state: the handler's guards, dragging by motion, pinch, Back.</summary>
public sealed class PlayerControllerTests : IDisposable
{
    /// <summary>
    /// Board position of nail s, where the first step's rope begins. Expected free ends are written
    /// as offsets from it, so the nail and the checks stay in step.
    /// </summary>
    private static readonly Vector2 Start = new(0f, -3f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own engine and
    /// stage, which Dispose then releases.
    /// </summary>
    private readonly RopeStage mStage = new();

    public PlayerControllerTests()
    {
        // Nails come before steps because Step looks its nails up by name and throws on an unknown
        // one. The first rope runs s, b, e and the second t, e; e therefore ends both.
        mStage.Nail("s", Start.X, Start.Y).Nail("b", 0f, 0f).Nail("e", 3f, 0f).Nail("t", -3f, 3f)
            .Step("#E94F37", ("s", ENailTwineType.顺时针起点), ("b", ENailTwineType.顺时针越过), ("e", ENailTwineType.顺时针终点))
            .Step("#3E92CC", ("t", ENailTwineType.逆时针起点), ("e", ENailTwineType.逆时针终点));
    }

    public void Dispose() => mStage.Dispose();

    /// <summary>
    /// Drops the depth, since the rope lies at Line.RopeZ and the checks compare positions in the
    /// board plane.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void APressOnTheGroundStartsTheRopeOnTheStartNailAndTheFreeEndMovesByTheFingersMotion()
    {
        mStage.Load();

        // The finger lands well away from nail s on purpose: the rope must still start on the
        // nail, not under the finger.
        mStage.Press(new Vector2(2f, 1f));

        var line = mStage.Controller.CurLine!;
        Assert.NotNull(line);
        Assert.Equal(new Vector3(Start, Line.RopeZ), line.GetStartPos());
        Assert.Equal(new Vector3(Start, Line.RopeZ), line.GetLastPos());
        Assert.True(mStage.Controller.handle!.ActiveSelf);
        // Starting the rope moves the target on from s to b; the tests where a press is refused
        // check that it is still s.
        Assert.Same(mStage.NailOnBoard("b"), mStage.Team.TargetNail);

        mStage.DragTo(new Vector2(2f, 1f), new Vector2(3f, 1f));

        // Only the motion counts: the finger goes 1 unit right, so the free end goes from (0, -3)
        // to (1, -3), not to the finger's (3, 1).
        AssertNear(Start + new Vector2(1f, 0f), mStage.FreeEnd);
        AssertNear(Start + new Vector2(1f, 0f), Xy(mStage.Controller.handle.Position));
    }

    [Fact]
    public void LiftingKeepsTheRopeAndANewPressLeavesTheFreeEndWhereItWas()
    {
        mStage.Load();
        mStage.Press(new Vector2(2f, 1f));
        mStage.DragTo(new Vector2(2f, 1f), new Vector2(2.5f, 1.5f));
        var before = mStage.FreeEnd;

        mStage.Release();
        Assert.NotNull(mStage.Controller.CurLine);
        // The free end now rests at (0.5, -2.5). Pressing far off at (-4, 4) shows that a new
        // touch takes a new reference point instead of pulling the rope to it.
        mStage.Press(new Vector2(-4f, 4f));

        AssertNear(before, mStage.FreeEnd);
        mStage.DragTo(new Vector2(-4f, 4f), new Vector2(-4f, 3.5f));
        AssertNear(before + new Vector2(0f, -0.5f), mStage.FreeEnd);
        Assert.Single(mStage.Controller.StepLines);
    }

    [Fact]
    public void ANewFingerTakesOverTheRopeWithoutTheFreeEndJumping()
    {
        mStage.Load();
        mStage.Press(new Vector2(2f, 1f));
        mStage.DragTo(new Vector2(2f, 1f), new Vector2(2.5f, 1f));
        var before = mStage.FreeEnd;

        // In one frame finger 0 lifts and finger 4 is down elsewhere: the pointer stays held. That frame still
        // reports the lifted finger, so the new finger drives from the next frame on.
        mStage.Finger.Lift(0);
        mStage.Finger.Hold(4, mStage.ToScreen(new Vector2(-2f, -2f)));
        mStage.Frames(2);

        Assert.Equal(4, mStage.Controller.CurFingerId);
        AssertNear(before, mStage.FreeEnd);
        mStage.Finger.Hold(4, mStage.ToScreen(new Vector2(-2f, -1.5f)));
        mStage.Frames(1);
        AssertNear(before + new Vector2(0f, 0.5f), mStage.FreeEnd);
    }

    [Fact]
    public void TheSystemCursorIsHiddenOnlyWhileTheRopeIsDraggedInPlay()
    {
        mStage.Load(play: false);
        mStage.Press(new Vector2(2f, 1f));
        Assert.False(mStage.Engine.Input.CursorHidden);
        mStage.Release();

        mStage.Game.GameStart();
        mStage.Press(new Vector2(2f, 1f));
        Assert.True(mStage.Engine.Input.CursorHidden);
        mStage.DragTo(new Vector2(2f, 1f), new Vector2(2.5f, 1f));
        Assert.True(mStage.Engine.Input.CursorHidden);

        mStage.Release();
        Assert.False(mStage.Engine.Input.CursorHidden);

        // Held again on the rope: hidden; play ending under the finger (home to the gallery) shows it at once.
        mStage.Press(new Vector2(2f, 1f));
        Assert.True(mStage.Engine.Input.CursorHidden);
        // The finger is still held here, so the cursor can only come back through the status
        // change, seen in the next frame.
        mStage.Game.CurStatus = EGameStatus.None;
        mStage.Frames(1);
        Assert.False(mStage.Engine.Input.CursorHidden);
    }

    [Fact]
    public void OutsidePlayTouchesDoNothing()
    {
        mStage.Load(play: false);

        mStage.Press(new Vector2(2f, 1f));

        Assert.Null(mStage.Controller.CurLine);
        Assert.Empty(mStage.Controller.StepLines);
        Assert.Same(mStage.NailOnBoard("s"), mStage.Team.TargetNail);
    }

    [Fact]
    public void OnAFinishedShapeTouchesDoNothing()
    {
        // Both steps are marked as done before Load, because Load reads the progress to work out
        // how long the replay of saved steps needs.
        GameData.SetShapeStepProgress(0, 2);
        mStage.Load();

        mStage.Press(new Vector2(2f, 1f));

        Assert.Null(mStage.Controller.CurLine);
        Assert.Empty(mStage.Controller.StepLines);
    }

    [Fact]
    public void APressOverTheUiStartsNoRopeAndAFingerOffItDoes()
    {
        mStage.Load();
        var canvas = new Node("Canvas").AddComponent<Canvas>();
        var bar = RectTransform.Create("Bar", canvas.Node);
        bar.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0.25f));
        bar.SizeDelta = Vector2.Zero;
        bar.Node.AddComponent<Image>();
        new Node("EventSystem").AddComponent<EventSystem>();
        mStage.Frames(1);

        // The lowest quarter of the screen is under the bar.
        mStage.Finger.Hold(0, new Vector2(270f, 100f));
        mStage.Frames(1);
        // Moves the held finger while it stays under the bar, so that dragging there is checked as
        // well as the first touch.
        mStage.Finger.Hold(0, new Vector2(300f, 120f));
        mStage.Frames(1);
        Assert.Null(mStage.Controller.CurLine);

        mStage.Release();
        mStage.Finger.Hold(0, new Vector2(270f, 600f));
        mStage.Frames(1);
        Assert.NotNull(mStage.Controller.CurLine);
    }

    [Fact]
    public void APressWhoseRayMissesTheGroundStartsNothing()
    {
        mStage.Load();
        // Without its collider the ground cannot be hit by the ray, so the press has no board
        // point to work from.
        mStage.Engine.Scenes.FindNode("Ground")!.GetComponent<BoxCollider>()!.Enabled = false;

        mStage.Press(new Vector2(2f, 1f));

        Assert.Null(mStage.Controller.CurLine);
        Assert.Same(mStage.NailOnBoard("s"), mStage.Team.TargetNail);
    }

    [Fact]
    public void TwoFingersMovingApartFrom300To400PixelsZoomInByOneAndDoNotDrag()
    {
        mStage.Load();
        mStage.Press(new Vector2(2f, 1f));
        mStage.DragTo(new Vector2(2f, 1f), new Vector2(2.5f, 1f));
        var end = mStage.FreeEnd;
        Assert.Equal(12f, mStage.Camera.OrthographicSize);

        mStage.Release();
        // Both fingers go down before the frame runs, so the controller meets them together. That
        // first frame only sets the starting distance of 300 pixels and must leave the size at 12.
        mStage.Finger.Hold(0, new Vector2(100f, 400f));
        mStage.Finger.Hold(1, new Vector2(400f, 400f));
        mStage.Frames(1);
        Assert.Equal(12f, mStage.Camera.OrthographicSize);
        mStage.Finger.Hold(0, new Vector2(50f, 400f));
        mStage.Finger.Hold(1, new Vector2(450f, 400f));
        mStage.Frames(1);

        // The gap grows from 300 to 400 pixels, and those 100 pixels take 1 off the orthographic
        // size, 12 to 11. A smaller size shows less of the board, which is zooming in.
        Assert.Equal(11f, mStage.Camera.OrthographicSize, 0.0001f);
        Assert.Equal(end, mStage.FreeEnd);
    }

    [Fact]
    public void BackRemovesTheStepsSegmentsAndShowsTheStartMarkerAgainButKeepsFinishedSteps()
    {
        mStage.Load();
        var start = mStage.NailOnBoard("s");
        // Pressing on the start nail puts the finger exactly on the free end, so the drag targets
        // below are also free end positions.
        mStage.Press(Start);
        // The path crosses the height of b at x = -0.03, just left of it, so the rope catches on b
        // and a second segment begins there.
        mStage.DragTo(Start, new Vector2(-0.05f, 2f), 0.1f);
        Assert.Equal(2, mStage.Controller.StepLines.Count);
        var pool = mStage.Controller.GetComponent<GameCore.Pools.LinePool>()!;
        var idleBefore = pool.IdleCount;
        // Pushed by hand, since the correct winding above records no wrong nail and the clearing
        // would otherwise go unchecked.
        mStage.WrongNails.Push(mStage.NailOnBoard("t"));

        mStage.Controller.BackLastStep();

        Assert.Empty(mStage.Controller.StepLines);
        Assert.Null(mStage.Controller.CurLine);
        Assert.Empty(mStage.WrongNails);
        // Counted against the value read before Back: both segments, s to b and the one from b,
        // must return to the pool.
        Assert.Equal(idleBefore + 2, pool.IdleCount);
        Assert.Same(start, mStage.Team.TargetNail);
        Assert.Equal(0, mStage.Team.Index);
        // The markers change size over time, so frames must pass before their final scales can be
        // read.
        mStage.Wait(0.35f);
        var startSign = (OriEndSign)start.Marker(0);
        Assert.Equal(Vector3.One, startSign.mStartModel!.LocalScale);
        Assert.Equal(Vector3.Zero, ((OriEndSign)mStage.NailOnBoard("e").Marker(0)).mClockwiseModel!.LocalScale);

        // The next press starts a new rope on the start nail.
        mStage.Release();
        mStage.Press(new Vector2(1f, 1f));
        Assert.Equal(new Vector3(Start, Line.RopeZ), mStage.Controller.CurLine!.GetStartPos());
    }

    [Fact]
    public void AfterBackTheNewRopeIsNotJudgedOnTheStartNailByTheRecordItHadBefore()
    {
        mStage.Load();
        mStage.Press(Start);
        mStage.DragTo(Start, new Vector2(-0.05f, 2f), 0.1f);
        Assert.Equal(2, mStage.Controller.StepLines.Count);
        mStage.Controller.BackLastStep();
        mStage.Release();
        mStage.Wait(0.5f);

        // The segment handed out first is the one that was wound on b; swinging the new rope up and to the left
        // would otherwise count as unwinding it.
        mStage.Press(Start);
        mStage.DragTo(Start, Start + new Vector2(0f, 2f));
        // Swings the free end round s at radius 2, from about (-0.07, -1) to (-1.29, -1.47). Nail
        // b is 3 units from s, so this rope is too short to touch it and must stay one segment.
        for (var degrees = 92f; degrees <= 130f; degrees += 2f)
        {
            var r = degrees * MathF.PI / 180f;
            mStage.Drag(Start + (2f * new Vector2(MathF.Cos(r), MathF.Sin(r))));
        }

        Assert.NotNull(mStage.Controller.CurLine);
        Assert.Single(mStage.Controller.StepLines);
        Assert.Same(mStage.NailOnBoard("b"), mStage.Team.TargetNail);
        Assert.DoesNotContain(mStage.Log.Entries, e => e.Text.StartsWith("从x钉子", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterAStepTheNextPressStartsOnTheNextStepsStartNailAndBackLeavesTheFinishedStep()
    {
        mStage.Load();
        mStage.Press(Start);
        mStage.DragTo(Start, new Vector2(-0.05f, 2f), 0.1f); // past b, clockwise
        Assert.Same(mStage.NailOnBoard("e"), mStage.Team.TargetNail);
        WindClockwiseAround(new Vector2(3f, 0f), mStage.FreeEnd);
        Assert.Equal(1, mStage.Progress);
        Assert.Null(mStage.Controller.CurLine);
        var laid = mStage.Controller.GetComponentsInChildren<Line>();
        Assert.Equal(3, laid.Count); // start to b, b to e, and the turn on e

        mStage.Release();
        mStage.Press(new Vector2(1f, 1f));
        Assert.Equal(new Vector3(-3f, 3f, Line.RopeZ), mStage.Controller.CurLine!.GetStartPos());
        mStage.Controller.BackLastStep();

        Assert.Equal(3, mStage.Controller.GetComponentsInChildren<Line>().Count);
        // The count alone could hide a swap, so the very segments laid by the finished step are
        // checked to be still active.
        Assert.All(laid, l => Assert.True(l.Node.ActiveSelf));
    }

    [Fact]
    public void LoadingAShapeClearsTheRopeTheWrongNailsAndTheHandle()
    {
        mStage.Load();
        mStage.Press(Start);
        // Mirror of the clockwise drag: it crosses the height of b at x = 0.03, on its right,
        // which winds the rope against the direction the step asks for.
        mStage.DragTo(Start, new Vector2(0.05f, 2f), 0.1f); // past b the wrong way round
        Assert.Equal(new[] { mStage.NailOnBoard("b") }, mStage.WrongNails);
        Assert.NotEmpty(mStage.Controller.StepLines);
        Assert.True(mStage.Controller.handle!.ActiveSelf);

        mStage.Load();

        Assert.Empty(mStage.WrongNails);
        Assert.Empty(mStage.Controller.StepLines);
        Assert.Null(mStage.Controller.CurLine);
        Assert.False(mStage.Controller.handle.ActiveSelf);
        Assert.Empty(mStage.Controller.GetComponentsInChildren<Line>());
    }

    [Fact]
    public void TheRopeReportListsTheStepsSegmentsFromTheFirstTheWrongNailsTheTargetAndTheActiveNails()
    {
        mStage.Load();
        mStage.Press(Start);
        mStage.DragTo(Start, new Vector2(-0.05f, 2f), 0.1f);
        mStage.WrongNails.Push(mStage.NailOnBoard("t"));

        var report = mStage.Controller.Snapshot();

        // Segments are listed from the start nail outwards. The first merely begins on s and is no
        // tie; the second hangs from b, where the rope was caught.
        Assert.Equal(new[] { "s", "b" }, report.Segments.Select(s => s.RootNail));
        Assert.False(report.Segments[0].IsTie);
        Assert.True(report.Segments[1].IsTie);
        Assert.True(report.Segments[1].IsClockwise);
        Assert.Equal(new[] { "t" }, report.WrongNails);
        Assert.Equal("e", report.CurrentTarget);
        Assert.Equal(new[] { "e" }, report.ActiveNails);
        Assert.Equal(mStage.FreeEnd, Xy(report.Segments[1].End));
    }

    // With the finger on the free end, drags it onto a circle of radius 1.5 round a nail and round it clockwise
    // on screen until the step is finished (at most 600 degrees).
    private void WindClockwiseAround(Vector2 rNail, Vector2 rFrom)
    {
        const float radius = 1.5f;
        var startAngle = MathF.Atan2(rFrom.Y - rNail.Y, rFrom.X - rNail.X);
        // The target lies on the ray from the nail through rFrom, so this approach is straight and
        // adds no turn of its own before the winding starts.
        mStage.DragTo(rFrom, rNail + (radius * new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle))));
        // CurLine becomes null when the step is finished, which ends the loop. The limit of 200
        // turns of 3 degrees stops a rope that never finishes from looping forever; the caller's
        // checks then fail.
        for (var i = 1; i <= 200 && mStage.Controller.CurLine is not null; i++)
        {
            // Subtracting makes the angle fall, which is clockwise with y pointing up.
            var angle = startAngle - (i * 3f * MathF.PI / 180f);
            mStage.Drag(rNail + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }
    }

    /// <summary>
    /// Allows 0.001 per axis, because positions pass through screen pixels and back and are summed
    /// over many small drags.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Y, actual.Y, 0.001f);
    }
}
