/*
 * Checks how the camera follows a level: the overview on load, the glide and zoom when play
 * starts, the framing of two targets, and the way back on completion. Position moves by a share of
 * the remaining distance on each fixed step, while size is mostly driven by a two-second tween. A
 * frame can hold a varying number of fixed steps, so the glide tests count them with
 * FixedStepCounter and work out the expected position from that count.
 */
using System.Numerics;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Flow;

public sealed class CameraManagerTests : IDisposable
{
    private const int Triangle = 1;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    private Camera Camera => Camera.GetMain(mGame.Engine)!;

    [Fact]
    public void ALoadedShapePutsTheCameraAtTheOverviewWithItsLargestSizeInTheFrameOfItsStart()
    {
        // The camera is first moved and zoomed away, so the overview values below cannot be left
        // over from before the load.
        Camera.Node.Position = new Vector3(3f, -2f, -12f);
        Camera.OrthographicSize = 3f;

        mGame.Levels.LoadLevel(Triangle);
        mGame.RunFrames(1);

        Assert.Equal(new Vector3(0f, 0f, -12f), Camera.Node.Position);
        Assert.Equal(10f, Camera.OrthographicSize);
        Assert.False(mGame.CameraManager.IsFocus);
        // Without a tween the size was set at once rather than zoomed.
        Assert.Null(mGame.CameraManager.Tweener);
    }

    [Fact]
    public void WithoutPlayTheCameraStaysStill()
    {
        mGame.LoadLevel(Triangle);
        var position = Camera.Node.Position;

        mGame.RunSeconds(1f);

        Assert.Equal(position, Camera.Node.Position);
        Assert.Equal(10f, Camera.OrthographicSize);
    }

    [Fact]
    public void PlayGlidesTowardTheStartNailAFiftiethPerStepAndZoomsInToTheLowerBoundOverTwoSeconds()
    {
        mGame.LoadLevel(Triangle);
        // Added before play starts, so it counts the fixed steps of the very frame that is
        // measured.
        var counter = FixedStepCounter.Add();
        mGame.Game.GameStart();
        mGame.RunFrames(1);

        Assert.True(mGame.CameraManager.IsFocus);
        var tween = mGame.CameraManager.Tweener!;
        Assert.Equal(2f, tween.Duration);
        var steps = counter.Steps;
        Assert.InRange(steps, 1, 2);
        // Each step leaves 98% of the way to the start nail at y = 2: one step gives 0.04, two
        // give 0.0792.
        var expectedY = 2f * (1f - MathF.Pow(0.98f, steps));
        Assert.Equal(expectedY, Camera.Node.Position.Y, 4);
        Assert.Equal(-12f, Camera.Node.Position.Z, 4);

        mGame.RunSeconds(2.1f);
        Assert.Equal(5f, Camera.OrthographicSize, 3);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void OnceATargetIsMetTheCameraFramesItAndThePreviousTarget()
    {
        var shape = mGame.StartLevel(Triangle);
        shape.curChooseTeam.MoveToNextNail();

        // The glide covers a shrinking share and only nears its goal, hence the long run and the
        // check to two decimals.
        mGame.RunSeconds(12f);

        // t1 (-2, -1) and t0 (0, 2): the midpoint, and their distance plus 6.
        var position = Camera.Node.Position;
        Assert.Equal(-1f, position.X, 2);
        Assert.Equal(0.5f, position.Y, 2);
        // The targets are 2 apart in x and 3 in y, so the size is √13 + 6, about 9.61.
        Assert.Equal(MathF.Sqrt(13f) + 6f, Camera.OrthographicSize, 2);
    }

    [Fact]
    public void CompletionGlidesBackToTheOverviewATenthPerStepAndZoomsOut()
    {
        var shape = mGame.StartLevel(Triangle);
        mGame.RunSeconds(3f);
        // The triangle has two steps, so the second call completes it.
        shape.NextStep();
        shape.NextStep();
        // Taken after completion but before the next frame, as the point the glide back starts
        // from.
        var from = Camera.Node.Position;
        var counter = FixedStepCounter.Add();

        mGame.RunFrames(1);

        Assert.False(mGame.CameraManager.IsFocus);
        Assert.Equal(2f, mGame.CameraManager.Tweener!.Duration);
        // Each step leaves nine tenths of the offset from the overview, so 0.9 after one step and
        // 0.81 after two.
        var expected = new Vector3(0f, 0f, -12f) + ((from - new Vector3(0f, 0f, -12f)) * MathF.Pow(0.9f, counter.Steps));
        Assert.Equal(expected.Y, Camera.Node.Position.Y, 4);

        mGame.RunSeconds(2.1f);
        Assert.Equal(10f, Camera.OrthographicSize, 3);
        Assert.Equal(0f, Camera.Node.Position.Y, 3);
    }

    [Fact]
    public void PlayingAFinishedShapeKeepsTheOverview()
    {
        // Progress must be set before the level starts; 2 marks both steps as done.
        GameData.SetShapeStepProgress(Triangle, 2);
        mGame.StartLevel(Triangle);

        mGame.RunSeconds(1f);

        Assert.False(mGame.CameraManager.IsFocus);
        Assert.Equal(new Vector3(0f, 0f, -12f), Camera.Node.Position);
        Assert.Equal(10f, Camera.OrthographicSize);
    }

    // The fixture Triangle's bounds are 5 and 10; the follow may have taken the view outside them.
    [Theory]
    [InlineData(10f, -1f, 9f)]
    [InlineData(10f, -100f, 5f)]
    [InlineData(6f, 100f, 10f)]
    [InlineData(10f, -4.5f, 5.5f)]
    [InlineData(12f, 1f, 12f)]
    [InlineData(12f, -1f, 11f)]
    [InlineData(12f, -10f, 5f)]
    [InlineData(4f, -1f, 4f)]
    [InlineData(4f, 0.5f, 4.5f)]
    [InlineData(4f, 10f, 10f)]
    public void APinchMovesTheViewItsWayByItsAmountAndABoundOnlyStopsIt(float start, float change, float size)
    {
        mGame.LoadLevel(Triangle);
        Camera.OrthographicSize = start;

        // The change is added to the size, and a bound stops only movement towards it. From 10,
        // -100 ends at 5; from 12, already past the upper bound, +1 stays at 12 while -1 gives 11.
        mGame.CameraManager.SetDis(change);

        Assert.Equal(size, Camera.OrthographicSize, 4);
    }
}
