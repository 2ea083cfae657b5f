using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Rope;

/// <summary>
/// The fixture shape "Triangle" played to the end on the game scene by one finger through the real input path:
/// step 0 starts clockwise on t0, passes t1 clockwise and ends wound clockwise on t2; step 1 starts anticlockwise
/// on t2, passes t3 anticlockwise and ends wound anticlockwise on t0. The finger follows the rope's free end as
/// a player's would, so the camera may move under it.
/// </summary>
[Collection("Game")]
public sealed class PlayTriangleScenarioTests : IDisposable
{
    private const int Triangle = 1;
    private static readonly Vector2 T0 = new(0f, 2f);
    private static readonly Vector2 T1 = new(-2f, -1f);
    private static readonly Vector2 T2 = new(2f, -1f);
    private static readonly Vector2 T3 = new(0f, -3f);

    private GameHarness mGame = new();
    private Vector2 mAim;

    public void Dispose() => mGame.Dispose();

    private PlayerController Player => mGame.Player;

    private Team Team => mGame.Shape!.curChooseTeam;

    private Nail NailNamed(string rName) => mGame.Shape!.AllNails.Single(n => n.Node.Name == rName);

    private static Vector2 Around(Vector2 rCentre, float rRadius, float rDegrees)
    {
        var r = rDegrees * MathF.PI / 180f;
        return rCentre + (rRadius * new Vector2(MathF.Cos(r), MathF.Sin(r)));
    }

    // Moves the finger so that the free end goes to the board point: the finger is the point minus the drag offset.
    // Right after a tie the new segment's free end sits on the contact point until the next frame; the aim is
    // where the finger takes it.
    private void Steer(Vector2 rFreeEnd)
    {
        mAim = rFreeEnd;
        var offset = Player.ControlOffset;
        var finger = rFreeEnd - new Vector2(offset.X, offset.Y);
        var screen = Camera.GetMain(mGame.Engine)!.WorldToScreenPoint(new Vector3(finger, 0f));
        Assert.True(screen.X is >= 0f and <= 540f && screen.Y is >= 0f and <= 960f, $"the finger left the screen at {screen}");
        mGame.Move(finger);
        mGame.RunFrames(1);
    }

    private void SteerLine(Vector2 rTo, float rStep = 0.1f)
    {
        var from = mAim;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, rTo) / rStep));
        for (var i = 1; i <= steps; i++)
        {
            Steer(Vector2.Lerp(from, rTo, (float)i / steps));
        }
    }

    // Swings the free end round a centre from one angle to another (degrees, anticlockwise positive), first going
    // straight to the arc, at most 0.04 world units a frame; it stops early once <paramref name="rUntil"/> holds.
    private void Sweep(Vector2 rCentre, float rRadius, float rFrom, float rTo, Func<bool>? rUntil = null)
    {
        SteerLine(Around(rCentre, rRadius, rFrom));
        var steps = (int)MathF.Ceiling(MathF.Abs(rTo - rFrom) * MathF.PI / 180f * rRadius / 0.04f);
        for (var i = 1; i <= steps && rUntil?.Invoke() != true; i++)
        {
            Steer(Around(rCentre, rRadius, rFrom + ((rTo - rFrom) * i / steps)));
        }
    }

    private static float AngleOf(Vector2 rCentre, Vector2 rPoint) =>
        MathF.Atan2(rPoint.Y - rCentre.Y, rPoint.X - rCentre.X) * 180f / MathF.PI;

    private void PressOn(Vector2 rNail)
    {
        mAim = rNail;
        mGame.Press(rNail);
        mGame.RunFrames(1);
    }

    [Fact]
    public void TheTriangleIsPlayedToTheEndByTouchWithAWrongWindingUndoneOnTheWay()
    {
        mGame.StartLevel(Triangle);
        Assert.Equal(EGameStatus.Gaming, mGame.Game.CurStatus);
        var t1 = NailNamed("t1");
        var t2 = NailNamed("t2");

        // Step 0. The rope starts on t0; swept anticlockwise across t1 it winds t1 the wrong way. Every path keeps
        // the finger on the screen.
        PressOn(T0);
        Assert.Same(t1, Team.TargetNail);
        Sweep(T0, 4f, -135f, -110f);
        Assert.Equal(new[] { t1 }, Player.AlreadyTieWrongNails);
        Assert.Same(t1, Player.CurLine!.lineTieInfo.parentRootNail);
        mGame.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, t1.mAllSigns[5].mModel!.LocalScale);

        // While t1 is wound wrong nothing else counts: the rope slides over t2, which stays inactive.
        var back = AngleOf(T1, mAim);
        Sweep(T1, 4.5f, back, 30f);
        Assert.Same(t1, Team.TargetNail);
        Assert.Same(t1, Player.CurLine!.lineTieInfo.parentRootNail);
        Assert.False(t2.IsActive);
        Sweep(T1, 4.5f, 30f, back);
        SteerLine(Around(T0, 4f, -110f));

        // Swung back clockwise past the line it was caught on, the rope comes off t1 and the mark goes.
        Sweep(T0, 4f, -110f, -145f, () => Player.CurLine!.lineTieInfo.parentRootNail != t1);
        Assert.Empty(Player.AlreadyTieWrongNails);
        Assert.Contains("从x钉子: t1上解绑", mGame.Log.Entries.Select(e => e.Text));
        Assert.Single(Player.StepLines);
        mGame.RunSeconds(0.4f);
        Assert.Equal(Vector3.Zero, t1.mAllSigns[5].mModel!.LocalScale);
        Assert.Equal(Vector3.One, t1.mAllSigns[1].mModel!.LocalScale);

        // The right way: round to the other side of t1 inside its reach, then swept clockwise across it.
        SteerLine(Around(T0, 2f, AngleOf(T0, mAim)));
        Sweep(T0, 2f, AngleOf(T0, mAim), -110f);
        Sweep(T0, 4f, -110f, -145f, () => Team.TargetNail == t2);
        Assert.Same(t2, Team.TargetNail);
        Assert.Empty(Player.AlreadyTieWrongNails);

        // On round t1 clockwise, out toward t2 and across it from above, then round t2 clockwise until the step ends.
        Sweep(T1, 1.5f, AngleOf(T1, mAim), -340f);
        Sweep(T1, 5f, 20f, -20f, () => Player.CurLine!.lineTieInfo.parentRootNail == t2);
        Assert.True(Player.CurLine!.lineTieInfo.isClockwise);
        Sweep(T2, 1.5f, AngleOf(T2, mAim), AngleOf(T2, mAim) - 400f, () => Player.CurLine is null);
        Assert.Null(Player.CurLine);
        Assert.Equal(1, GameData.GetShapeStepProgress(Triangle));
        Assert.Equal(1, mGame.Shape!.StepIndex);
        mGame.Release();
        mGame.RunFrames(1);

        // Step 1, anticlockwise: from t2 across t3, round t3 and out until t0 is caught from the right, then round t0.
        var t0 = NailNamed("t0");
        var t3 = NailNamed("t3");
        Assert.Same(t2, Team.TargetNail);
        PressOn(T2);
        Assert.Same(t3, Team.TargetNail);
        Sweep(T2, 3.5f, -170f, -100f, () => Team.TargetNail == t0);
        Assert.Same(t0, Team.TargetNail);
        Sweep(T3, 1.5f, AngleOf(T3, mAim), 60f);
        Sweep(T3, 6f, 60f, 120f, () => Player.CurLine!.lineTieInfo.parentRootNail == t0);
        Assert.False(Player.CurLine!.lineTieInfo.isClockwise);
        Sweep(T0, 1.5f, AngleOf(T0, mAim), AngleOf(T0, mAim) + 400f, () => Player.CurLine is null);

        Assert.Equal(2, GameData.GetShapeStepProgress(Triangle));
        Assert.Equal(EGameStatus.Complete, mGame.Game.CurStatus);
        Assert.Empty(Player.StepLines);
        Assert.Equal(6, Player.GetComponentsInChildren<Line>().Count); // three segments per step

        // The progress is in the store: a new run on the same data dir replays both steps as connection lines.
        mGame.Release();
        mGame = mGame.Reopen();
        Assert.Equal(2, GameData.GetShapeStepProgress(Triangle));
        mGame.LoadLevel(Triangle);
        var lines = mGame.Player.GetComponentsInChildren<Line>();
        Assert.Equal(4, lines.Count);
        Assert.Equal(new[] { 0, 0, 1, 1 }, lines.Select(l => l.lr!.SortOrder).Order());
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.All(mGame.Shape!.AllNails, n => Assert.False(n.IsActive));

        // Step 0's first line runs from beside t0 to beside t1, on their left (both clockwise).
        var first = lines.Single(l => Near(l.GetStartPos(), T0, 0.12f) && Near(l.GetLastPos(), T1, 0.12f));
        var travel = Vector2.Normalize(T1 - T0);
        var left = new Vector2(-travel.Y, travel.X);
        Assert.True(Vector2.Dot(new Vector2(first.GetStartPos().X, first.GetStartPos().Y) - T0, left) > 0.11f);
    }

    private static bool Near(Vector3 rPoint, Vector2 rNail, float rDistance) =>
        MathF.Abs(Vector2.Distance(new Vector2(rPoint.X, rPoint.Y), rNail) - rDistance) < 0.001f;
}
