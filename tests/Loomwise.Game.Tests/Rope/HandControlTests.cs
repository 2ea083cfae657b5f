/*
 * Checks the guiding hand, which slides from the target nail one unit toward the next nail and
 * back. The constructor loads a two-nail board and builds one hand on it, and xUnit makes a new
 * instance per test, so no move carries over. Tests start or close the move, step a counted number
 * of frames, then compare position and scale, where scale zero means hidden.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;

namespace Loomwise.Game.Tests.Rope;

public sealed class HandControlTests : IDisposable
{
    private readonly RopeStage mStage = new();
    private readonly HandControl mHand;

    public HandControlTests()
    {
        mStage.Nail("p", 1f, 2f).Nail("q", 4f, 2f)
            .Step("#E94F37", ("p", ENailTwineType.顺时针起点), ("q", ENailTwineType.顺时针终点))
            .Load();
        mHand = HandControlFactory.Build(null);
        // Let the start marker's show animation finish, so only the hand's move is left running.
        mStage.Wait(0.35f);
    }

    public void Dispose() => mStage.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"{actual} is not {expected}");
    }

    [Fact]
    public void TheHandSlidesOneUnitTowardTheNextNailAndBackInFrontOfTheBoard()
    {
        Assert.Same(HandControl.Instance, mHand);
        Assert.Equal(Vector3.Zero, mHand.Node.LocalScale);

        mHand.StartMove();

        Assert.Equal(Vector3.One, mHand.Node.LocalScale);
        AssertNear(new Vector3(1f, 2f, -1f), mHand.Node.Position);
        // One leg takes 60 frames: x goes from 1 to 1.5 after 30 and to 2 after 60, and is back at
        // 1 after 120.
        mStage.Frames(30);
        AssertNear(new Vector3(1.5f, 2f, -1f), mHand.Node.Position);
        mStage.Frames(30);
        AssertNear(new Vector3(2f, 2f, -1f), mHand.Node.Position);
        mStage.Frames(60);
        AssertNear(new Vector3(1f, 2f, -1f), mHand.Node.Position);
    }

    [Fact]
    public void ASecondStartRestartsFromTheTargetWithOnlyOneMoveRunning()
    {
        mHand.StartMove();
        var running = mStage.Engine.Tweens.ActiveCount;
        mStage.Frames(20);

        mHand.StartMove();

        // A first move left running would raise this count and go on writing the position
        // alongside the second.
        Assert.Equal(running, mStage.Engine.Tweens.ActiveCount);
        AssertNear(new Vector3(1f, 2f, -1f), mHand.Node.Position);
        mStage.Frames(30);
        AssertNear(new Vector3(1.5f, 2f, -1f), mHand.Node.Position);
    }

    [Fact]
    public void CloseStopsTheHandWhereItIsAndHidesIt()
    {
        mHand.StartMove();
        mStage.Frames(15);
        var stopped = mHand.Node.Position;

        mHand.CloseMove();
        mStage.Frames(30);

        Assert.Equal(Vector3.Zero, mHand.Node.LocalScale);
        Assert.Equal(stopped, mHand.Node.Position);
    }

    [Fact]
    public void CloseWithoutAMoveOnlyHides()
    {
        // The hand is built hidden, so it is made visible first; otherwise the last check would
        // pass even if CloseMove did nothing.
        mHand.Node.LocalScale = Vector3.One;

        mHand.CloseMove();

        Assert.Equal(Vector3.Zero, mHand.Node.LocalScale);
    }
}
