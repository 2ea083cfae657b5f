using System.Numerics;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.Input;

namespace Loomwise.Game.Tests.Flow;

/// <summary>
/// Pinch and wheel during play on shipped shapes, with the camera's follow having taken the view above the overview
/// (the Triangle's corners), between the bounds (the Bow Tie, the Grand Mandala) or below the closest zoom (the
/// Heart's close targets): a gesture moves the view its own way by its amount, or not at all at a bound, never the
/// other way.
/// </summary>
public sealed class ZoomInPlayTests
{
    private static readonly string ShippedShapes = Path.Combine(AppContext.BaseDirectory, "content", "shapes");

    // Two fingers 400 pixels apart across the middle of the 540 x 960 window, or 300: clear of the in-game screen's buttons.
    private static readonly Vector2 Middle = new(270f, 480f);

    public enum Where
    {
        AboveTheOverview,
        WithinTheBounds,
        BelowTheClosestZoom,
    }

    public enum Gesture
    {
        FingersTogether,
        FingersApart,
        WheelDown,
        WheelUp,
    }

    [Theory]
    [InlineData(0, 1, Where.AboveTheOverview)]
    [InlineData(4, 1, Where.WithinTheBounds)]
    [InlineData(44, 1, Where.WithinTheBounds)]
    [InlineData(10, 2, Where.BelowTheClosestZoom)]
    public void AGestureInPlayNeverMovesTheViewAgainstItsDirection(int shapeIndex, int targetsMet, Where where)
    {
        using var game = new GameHarness(ShippedShapes);
        var shape = game.StartLevel(shapeIndex);
        for (var i = 0; i < targetsMet; i++)
        {
            shape.curChooseTeam.MoveToNextNail();
        }

        var min = shape.minCameraValue;
        var max = shape.maxCameraValue;
        foreach (var gesture in Enum.GetValues<Gesture>())
        {
            // The zoom tween is over and the follow has brought the view back to the two framed nails.
            game.RunSeconds(10f);
            var before = game.CameraManager.ViewSize;
            Assert.Equal(where, before > max ? Where.AboveTheOverview : before < min ? Where.BelowTheClosestZoom : Where.WithinTheBounds);

            Apply(game, gesture);

            // Fingers together and the wheel turned down zoom out by one world unit; apart and up zoom in.
            var zoomOut = gesture is Gesture.FingersTogether or Gesture.WheelDown;
            var expected = zoomOut
                ? before >= max ? before : MathF.Min(before + 1f, max)
                : before <= min ? before : MathF.Max(before - 1f, min);
            var after = game.CameraManager.ViewSize;
            Assert.True(MathF.Abs(expected - after) < 0.01f, $"{gesture}: the view went from {before} to {after}, not to {expected}");
        }
    }

    private static void Apply(GameHarness rGame, Gesture rGesture)
    {
        switch (rGesture)
        {
            case Gesture.FingersTogether:
                Pinch(rGame, 400f, 300f);
                break;
            case Gesture.FingersApart:
                Pinch(rGame, 300f, 400f);
                break;
            default:
                rGame.Wheel(Middle, rGesture == Gesture.WheelUp ? 1f : -1f);
                rGame.RunFrames(1);
                break;
        }
    }

    // The fingers go down the given distance apart, move to the other in the next frame, and lift.
    private static void Pinch(GameHarness rGame, float rFrom, float rTo)
    {
        rGame.Touches(Fingers(rFrom));
        rGame.RunFrames(1);
        rGame.Touches(Fingers(rTo));
        rGame.RunFrames(1);
        rGame.Touches(null);
    }

    private static TouchPoint[] Fingers(float rApart) =>
        [new TouchPoint(0, Middle - new Vector2(rApart / 2f, 0f)), new TouchPoint(1, Middle + new Vector2(rApart / 2f, 0f))];
}
