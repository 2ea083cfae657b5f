using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using UI.Scripts.Items;

namespace Loomwise.Game.Tests.Rope;

/// <summary>
/// The fixture shape "Triangle" played to the end on the game scene by one finger through the real input path:
/// step 0 starts clockwise on t0, passes t1 clockwise and ends wound clockwise on t2; step 1 starts anticlockwise
/// on t2, passes t3 anticlockwise and ends wound anticlockwise on t0. The finger follows the rope's free end as
/// a player's would, so the camera may move under it.
/// </summary>
public sealed class PlayTriangleScenarioTests : IDisposable
{
    private const int Triangle = 1;
    private static readonly Vector2 T0 = new(0f, 2f);
    private static readonly Vector2 T1 = new(-2f, -1f);
    private static readonly Vector2 T2 = new(2f, -1f);
    private static readonly Vector2 T3 = new(0f, -3f);

    private GameHarness mGame = new();
    private RopeFinger mFinger;

    public PlayTriangleScenarioTests() => mFinger = new RopeFinger(mGame);

    public void Dispose() => mGame.Dispose();

    private PlayerController Player => mGame.Player;

    private Team Team => mGame.Shape!.curChooseTeam;

    private Nail NailNamed(string rName) => mGame.Shape!.AllNails.Single(n => n.Node.Name == rName);

    [Fact]
    public void TheTriangleIsPlayedToTheEndByTouchWithAWrongWindingUndoneOnTheWay()
    {
        mGame.StartLevel(Triangle);
        Assert.Equal(EGameStatus.Gaming, mGame.Game.CurStatus);
        var t1 = NailNamed("t1");
        var t2 = NailNamed("t2");

        // Step 0. The rope starts on t0; swept anticlockwise across t1 it winds t1 the wrong way. Every path keeps
        // the finger on the screen.
        mFinger.PressOn(T0);
        Assert.Same(t1, Team.TargetNail);
        mFinger.Sweep(T0, 5f, -135f, -110f);
        Assert.Equal(new[] { t1 }, Player.AlreadyTieWrongNails);
        Assert.Same(t1, Player.CurLine!.lineTieInfo.parentRootNail);
        mGame.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, t1.Marker(5).mModel!.LocalScale);

        // While t1 is wound wrong nothing else counts: the rope slides over t2, which stays inactive.
        var back = mFinger.AngleFrom(T1);
        mFinger.Sweep(T1, 4.5f, back, 30f);
        Assert.Same(t1, Team.TargetNail);
        Assert.Same(t1, Player.CurLine!.lineTieInfo.parentRootNail);
        Assert.False(t2.IsActive);
        mFinger.Sweep(T1, 4.5f, 30f, back);
        mFinger.Line(RopeFinger.Around(T0, 5f, -110f));

        // Swung back clockwise past the line it was caught on, the rope comes off t1 and the mark goes.
        mFinger.Sweep(T0, 5f, -110f, -145f, () => Player.CurLine!.lineTieInfo.parentRootNail != t1);
        Assert.Empty(Player.AlreadyTieWrongNails);
        Assert.Contains("从x钉子: t1上解绑", mGame.Log.Entries.Select(e => e.Text));
        Assert.Single(Player.StepLines);
        mGame.RunSeconds(0.4f);
        Assert.Equal(Vector3.Zero, t1.Marker(5).mModel!.LocalScale);
        Assert.Equal(Vector3.One, t1.Marker(1).mModel!.LocalScale);

        // The right way: round to the other side of t1 inside its reach, then swept clockwise across it.
        mFinger.Line(RopeFinger.Around(T0, 2f, mFinger.AngleFrom(T0)));
        mFinger.Sweep(T0, 2f, mFinger.AngleFrom(T0), -110f);
        mFinger.Sweep(T0, 4f, -110f, -145f, () => Team.TargetNail == t2);
        Assert.Same(t2, Team.TargetNail);
        Assert.Empty(Player.AlreadyTieWrongNails);

        // On round t1 clockwise, out toward t2 and across it from above, then round t2 clockwise until the step ends.
        mFinger.Sweep(T1, 1.5f, mFinger.AngleFrom(T1), -340f);
        mFinger.Sweep(T1, 5f, 20f, -20f, () => Player.CurLine!.lineTieInfo.parentRootNail == t2);
        Assert.True(Player.CurLine!.lineTieInfo.isClockwise);
        mFinger.Turn(T2, 1.5f, -400f, () => Player.CurLine is null);
        Assert.Null(Player.CurLine);
        Assert.Equal(1, GameData.GetShapeStepProgress(Triangle));
        Assert.Equal(1, mGame.Shape!.StepIndex);
        mFinger.Lift();

        // Step 1, anticlockwise: from t2 across t3, round t3 and out until t0 is caught from the right, then round t0.
        var t0 = NailNamed("t0");
        var t3 = NailNamed("t3");
        Assert.Same(t2, Team.TargetNail);
        mFinger.PressOn(T2);
        Assert.Same(t3, Team.TargetNail);
        mFinger.Sweep(T2, 3.5f, -170f, -100f, () => Team.TargetNail == t0);
        Assert.Same(t0, Team.TargetNail);
        mFinger.Sweep(T3, 1.5f, mFinger.AngleFrom(T3), 60f);
        mFinger.Sweep(T3, 6f, 60f, 120f, () => Player.CurLine!.lineTieInfo.parentRootNail == t0);
        Assert.False(Player.CurLine!.lineTieInfo.isClockwise);
        mFinger.Turn(T0, 1.5f, 400f, () => Player.CurLine is null);

        Assert.Equal(2, GameData.GetShapeStepProgress(Triangle));
        Assert.Equal(EGameStatus.Complete, mGame.Game.CurStatus);
        Assert.Empty(Player.StepLines);
        Assert.Equal(6, Player.GetComponentsInChildren<Line>().Count); // three segments per step

        // The progress is in the store: a new run on the same data dir replays both steps as connection lines.
        mFinger.Lift();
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

    [Fact]
    public void AWrongWindingShakesItsMarkerSoundsAndSaysSoNearTheNailUntilUnwound()
    {
        mGame.StartLevel(Triangle);
        var t1 = NailNamed("t1");
        var caption = mGame.Game.GamingPanel!.GetComponentInChildren<WrongWayCaption>()!;
        var shake = t1.Marker(5).GetComponent<MarkerShake>()!;
        mFinger.PressOn(T0);
        mGame.RunFrames(1);
        Assert.Null(caption.Nail);

        mFinger.Sweep(T0, 5f, -135f, -110f, () => Player.AlreadyTieWrongNails.Count > 0);

        Assert.Equal(new[] { t1 }, Player.AlreadyTieWrongNails);
        Assert.True(shake.IsShaking);
        Assert.Contains(AudioManager.Instance!.Sources, s => s.Clip?.Name == "Wrong" && s.IsPlaying);
        Assert.Same(t1, caption.Nail);
        var pill = caption.Pill!;
        Assert.True(pill.Node.ActiveInHierarchy);
        Assert.Equal(WrongWayCaption.CaptionText, pill.Node.GetComponentInChildren<Loomwise.Platform.UI.Text>()!.Value);

        // Just above the nail on screen, and clear of its wrong marker.
        var camera = Loomwise.Platform.Rendering.Camera.GetMain(mGame.Engine)!;
        var nail = camera.WorldToScreenPoint(t1.Node.Position);
        var box = pill.GetScreenRect();
        Assert.InRange(nail.X, box.XMin, box.XMax);
        Assert.True(box.YMin > nail.Y + (1.05f * camera.PixelsPerUnit), $"caption {box} overlaps the marker over the nail at {nail}");

        // The marking again on every frame of the winding neither shakes nor sounds again; the shake settles.
        var sounds = AudioManager.Instance.Sources.Count(s => s.Clip?.Name == "Wrong");
        mGame.RunSeconds(MarkerShake.Seconds + 0.05f);
        Assert.False(shake.IsShaking);
        Assert.Equal(new Vector3(0f, 0f, t1.Marker(5).Node.LocalPosition.Z), t1.Marker(5).Node.LocalPosition);

        // Unwound, the caption goes at once.
        mFinger.Sweep(T0, 5f, mFinger.AngleFrom(T0), -145f, () => Player.CurLine!.lineTieInfo.parentRootNail != t1);
        mGame.RunFrames(1);
        Assert.Empty(Player.AlreadyTieWrongNails);
        Assert.Null(caption.Nail);
        Assert.False(pill.Node.ActiveSelf);
        Assert.Equal(sounds, AudioManager.Instance.Sources.Count(s => s.Clip?.Name == "Wrong"));
    }

    [Fact]
    public void TheRopeLaidAcrossANailThatIsNotTheTargetStaysStraightAndTheTargetsMarkerPulsesOnce()
    {
        mGame.StartLevel(Triangle);
        var t1 = NailNamed("t1");
        var t3 = NailNamed("t3");
        var watcher = Player.GetComponent<RopeWayWatcher>()!;
        mFinger.PressOn(T0);
        mGame.RunSeconds(0.4f);
        var marker = t1.mCurSign!.mModel!;
        Assert.Equal(Vector3.One, marker.LocalScale);

        // From t0 straight down across t3 (not the target): the rope slides over it.
        var peak = 0f;
        for (var i = 1; i <= 24; i++)
        {
            mFinger.Steer(Vector2.Lerp(T0, new Vector2(0.05f, -3.9f), i / 24f));
            peak = MathF.Max(peak, marker.LocalScale.X);
        }

        Assert.Equal(1, watcher.Pulses);
        Assert.True(peak > 1.2f, $"the target's marker only grew to {peak}");
        Assert.Same(t1, Team.TargetNail);
        Assert.Single(Player.StepLines);
        Assert.Same(NailNamed("t0"), Player.CurLine!.lineTieInfo.parentRootNail);
        mGame.RunSeconds(MarkerPulse.Seconds + 0.05f);
        Assert.Equal(Vector3.One, marker.LocalScale);

        // Back and forth over it again straight away is no new pulse; once the rope has left it a while, it is.
        mFinger.Steer(new Vector2(-0.9f, -3.9f));
        mFinger.Steer(new Vector2(0.05f, -3.9f));
        Assert.Equal(1, watcher.Pulses);
        mFinger.Steer(new Vector2(-0.9f, -3.9f));
        mGame.RunSeconds(RopeWayWatcher.QuietSeconds);
        for (var i = 1; i <= 12; i++)
        {
            mFinger.Steer(Vector2.Lerp(new Vector2(-0.9f, -3.9f), new Vector2(0.05f, -3.9f), i / 12f));
        }

        Assert.Equal(2, watcher.Pulses);
        Assert.False(t3.IsActive);
    }

    private static bool Near(Vector3 rPoint, Vector2 rNail, float rDistance) =>
        MathF.Abs(Vector2.Distance(new Vector2(rPoint.X, rPoint.Y), rNail) - rDistance) < 0.001f;
}
