using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;

namespace Loomwise.Game.Tests.Rope;

/// <summary>
/// The fixture shape "Loops" played to the end by touch: step 0 winds a full turn clockwise round l1, a full turn
/// anticlockwise round l2 and ends clockwise on l3; step 1 runs a figure from l3 over l4 anticlockwise and l2
/// clockwise back to l4. Where the rope must pass a nail the other way round, the finger first swings round the
/// nail it is wound on inside the next target's reach, as a player goes round instead of through.
/// </summary>
public sealed class PlayLoopsScenarioTests : IDisposable
{
    private const int Loops = 2;
    private static readonly Vector2 L0 = new(-3f, 0f);
    private static readonly Vector2 L1 = new(-1f, 0f);
    private static readonly Vector2 L2 = new(1f, 0f);
    private static readonly Vector2 L3 = new(3f, 0f);
    private static readonly Vector2 L4 = new(0f, 2f);

    private readonly GameHarness mGame = new();
    private readonly RopeFinger mFinger;

    public PlayLoopsScenarioTests() => mFinger = new RopeFinger(mGame);

    public void Dispose() => mGame.Dispose();

    private Team Team => mGame.Shape!.curChooseTeam;

    private Nail NailNamed(string rName) => mGame.Shape!.AllNails.Single(n => n.Node.Name == rName);

    [Fact]
    public void TheLoopsAreWoundToTheEndByTouch()
    {
        mGame.StartLevel(Loops);
        var l1 = NailNamed("l1");
        var l2 = NailNamed("l2");
        var l3 = NailNamed("l3");
        var l4 = NailNamed("l4");

        // Step 0: from l0 swept clockwise across l1, then once round it clockwise.
        mFinger.PressOn(L0);
        mFinger.Sweep(L0, 3f, 30f, -30f, () => mFinger.Root == l1);
        Assert.True(mGame.Player.CurLine!.lineTieInfo.isClockwise);
        Assert.Same(l1, Team.TargetNail);
        mFinger.Turn(L1, 1.2f, -300f, () => Team.TargetNail == l2);
        Assert.Same(l2, Team.TargetNail);
        Assert.True(mGame.Player.CurLine!.lineTieInfo.curTwineTotalAngel > 210f);
        Assert.Empty(mGame.Player.AlreadyTieWrongNails);

        // Back round l1 inside l2's reach to below it, out, and anticlockwise across l2; then once round l2 anticlockwise.
        mFinger.Sweep(L1, 1.2f, mFinger.AngleFrom(L1), 330f);
        mFinger.Sweep(L1, 2.6f, -30f, 30f, () => mFinger.Root == l2);
        Assert.False(mGame.Player.CurLine!.lineTieInfo.isClockwise);
        mFinger.Turn(L2, 1.2f, 300f, () => Team.TargetNail == l3);
        Assert.Same(l3, Team.TargetNail);

        // Clockwise round l2 inside l3's reach to above it, out, and clockwise across l3; then round l3 to the end.
        mFinger.Sweep(L2, 1.2f, mFinger.AngleFrom(L2), 20f);
        mFinger.Sweep(L2, 2.6f, 20f, -20f, () => mFinger.Root == l3);
        Assert.True(mGame.Player.CurLine!.lineTieInfo.isClockwise);
        mFinger.Turn(L3, 1.2f, -400f, () => mGame.Player.CurLine is null);
        Assert.Equal(1, GameData.GetShapeStepProgress(Loops));
        Assert.Empty(mGame.Player.AlreadyTieWrongNails);
        mFinger.Lift();

        // Step 1: from l3 anticlockwise across l4.
        Assert.Same(l3, Team.TargetNail);
        mFinger.PressOn(L3);
        mFinger.Sweep(L3, 4.5f, 120f, 170f, () => Team.TargetNail == l2);
        Assert.Same(l2, Team.TargetNail);

        // Anticlockwise round l4 inside l2's reach, out, and clockwise across l2.
        mFinger.Sweep(L4, 1.2f, mFinger.AngleFrom(L4), 330f);
        mFinger.Sweep(L4, 3f, -30f, -90f, () => Team.TargetNail == l4);
        Assert.Same(l4, Team.TargetNail);
        Assert.True(mGame.Player.CurLine!.lineTieInfo.isClockwise);

        // Clockwise round l2 past l4's direction inside its reach, out, anticlockwise across l4, and round it to the end.
        var from = mFinger.AngleFrom(L2);
        mFinger.Sweep(L2, 1.2f, from, from > 90f ? 90f : 90f - 360f);
        mFinger.Sweep(L2, 3f, 90f, 140f, () => mFinger.Root == l4);
        Assert.False(mGame.Player.CurLine!.lineTieInfo.isClockwise);
        mFinger.Turn(L4, 1.2f, 400f, () => mGame.Player.CurLine is null);

        Assert.Equal(2, GameData.GetShapeStepProgress(Loops));
        Assert.Equal(EGameStatus.Complete, mGame.Game.CurStatus);
        Assert.Empty(mGame.Player.AlreadyTieWrongNails);
        Assert.DoesNotContain(mGame.Log.Entries, e => e.Text.StartsWith("从x钉子", StringComparison.Ordinal));
    }
}
