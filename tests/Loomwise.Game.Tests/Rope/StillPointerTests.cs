using System.Globalization;
using System.Numerics;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Game.Tests.Rope;

/// <summary>
/// The rope's free end under a mouse on shipped shapes, while the camera glides from the overview at play start,
/// follows a met target or is zoomed by the wheel: a still mouse leaves the free end where it is on the board, a moving
/// one moves it by the mouse's own motion on screen, and the cursor shows again over the point the rope was let go on.
/// </summary>
[Collection("Game")]
public sealed class StillPointerTests
{
    private static readonly string ShippedShapes = Path.Combine(AppContext.BaseDirectory, "content", "shapes");

    public enum Moment
    {
        PlayStart,
        AfterATarget,
        WheelTurned,
    }

    [Theory]
    [InlineData(0, Moment.PlayStart)]
    [InlineData(0, Moment.AfterATarget)]
    [InlineData(4, Moment.PlayStart)]
    [InlineData(4, Moment.AfterATarget)]
    [InlineData(4, Moment.WheelTurned)]
    [InlineData(44, Moment.PlayStart)]
    [InlineData(44, Moment.AfterATarget)]
    [InlineData(44, Moment.WheelTurned)]
    public void AStillMouseLeavesTheFreeEndStillWhateverTheCameraDoes(int shapeIndex, Moment moment)
    {
        using var play = MousePlay.PressOnTheRopeEnd(shapeIndex);
        if (moment == Moment.AfterATarget)
        {
            play.MeetTarget();
        }
        else if (moment == Moment.WheelTurned)
        {
            // The zoom tween of play start is over: from now on only the wheel changes the view size.
            play.Frames(150);
        }

        var end = play.FreeEnd;
        var cameraBefore = play.CameraPosition;
        var sizeBefore = play.ViewSize;
        float drift = 0f, pointerOff = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            if (moment == Moment.WheelTurned && frame is 20 or 100)
            {
                // Down zooms out by a world unit; the follow's own approach is far slower.
                var size = play.ViewSize;
                const float notch = -1f;
                play.Mouse.Wheel(notch);
                play.Frames(1);
                Assert.True(MathF.Abs(play.ViewSize - size + notch) < 0.1f, Say($"a notch of {notch} took the view from {size} to {play.ViewSize}"));
            }
            else
            {
                play.Frames(1);
            }

            drift = MathF.Max(drift, Vector2.Distance(play.FreeEnd, end));
            pointerOff = MathF.Max(pointerOff, Vector2.Distance(play.Pixel(play.HeldPoint), play.Pointer));
        }

        // The test means something only if the camera moved under the still mouse.
        var cameraMotion = Vector2.Distance(play.CameraPosition, cameraBefore) + MathF.Abs(play.ViewSize - sizeBefore);
        Assert.True(moment == Moment.WheelTurned || cameraMotion > 1f, $"the camera moved only {cameraMotion} units");
        Assert.True(drift < 1e-3f, Say($"the free end moved {drift} board units ({drift * play.PixelsPerUnit} px) under a still mouse"));
        Assert.True(pointerOff < 0.01f, Say($"the pointer left the board point it holds by {pointerOff} px"));
        Assert.Single(play.Game.Player.StepLines);
    }

    [Theory]
    [InlineData(0, Moment.PlayStart)]
    [InlineData(4, Moment.PlayStart)]
    [InlineData(4, Moment.AfterATarget)]
    [InlineData(44, Moment.PlayStart)]
    [InlineData(44, Moment.AfterATarget)]
    public void AMovingMouseMovesTheFreeEndByItsOwnMotionOnScreen(int shapeIndex, Moment moment)
    {
        using var play = MousePlay.PressOnTheRopeEnd(shapeIndex);
        if (moment == Moment.AfterATarget)
        {
            play.MeetTarget();
        }

        var motion = play.TowardTheMiddle(2.5f);
        for (var frame = 0; frame < 30; frame++)
        {
            var before = play.FreeEnd;
            play.MoveBy(motion);

            // Measured through the camera as the frame left it; the zoom tween's share of one frame is well under 2%.
            var moved = play.Pixel(play.FreeEnd) - play.Pixel(before);
            Assert.True(Vector2.Distance(moved, motion) < 0.02f * motion.Length(),
                Say($"frame {frame}: the mouse moved {motion} px and the free end {moved} px"));
        }
    }

    [Fact]
    public void TheCursorShowsAgainOverTheBoardPointTheRopeWasLetGoOnAndIsThenLeftAlone()
    {
        using var play = MousePlay.PressOnTheRopeEnd(44);
        play.Frames(40);
        var letGo = play.HeldPoint;

        play.Mouse.Lift();
        play.Frames(1);

        Assert.False(play.Game.Engine.Input.CursorHidden);
        Assert.True(Vector2.Distance(play.Pixel(letGo), play.Pointer) < 0.01f, Say($"the cursor is {play.Pointer}, the point at {play.Pixel(letGo)}"));
        var pointer = play.Pointer;
        play.Frames(40);
        Assert.Equal(pointer, play.Pointer);
        Assert.True(Vector2.Distance(play.Pixel(letGo), pointer) > 5f, "the camera should have moved the point on since");
    }

    [Fact]
    public void APressOnAButtonIsNotCarriedOffItByTheCameraWhileTheRopeWaitsOnTheBoard()
    {
        using var play = MousePlay.PressOnTheRopeEnd(44);
        play.Mouse.Lift();
        play.Frames(1);
        var back = new UiPathResolver(play.Game.Engine).FindNodeCentre("GamingPanel/BackBtn")!.Value;

        play.Mouse.MoveTo(back);
        play.Mouse.Hold();
        play.Frames(30);
        Assert.Equal(back, play.Pointer);
        play.Mouse.Lift();
        play.Frames(1);

        // The back button took: the step's rope is gone.
        Assert.Empty(play.Game.Player.StepLines);
    }

    private static string Say(FormattableString rText) => rText.ToString(CultureInfo.InvariantCulture);

    /// <summary>A shipped shape in play at 540 x 960 with a desktop-like mouse holding its rope.</summary>
    private sealed class MousePlay : IDisposable
    {
        private MousePlay(int rShapeIndex)
        {
            Game = new GameHarness(ShippedShapes);
            Game.DetachPointer();
            Game.Engine.AddInputSource(Mouse);
            Shape = Game.StartLevel(rShapeIndex);
        }

        public GameHarness Game { get; }

        public HarnessMouse Mouse { get; } = new();

        public StepManager Shape { get; }

        public Vector2 Pointer => Game.Engine.Input.PointerPosition;

        public Vector2 FreeEnd
        {
            get
            {
                var end = Game.Player.CurLine!.GetLastPos();
                return new Vector2(end.X, end.Y);
            }
        }

        /// <summary>The board point the mouse holds the rope by: the free end less the drag's offset.</summary>
        public Vector2 HeldPoint
        {
            get
            {
                var offset = Game.Player.ControlOffset;
                return FreeEnd - new Vector2(offset.X, offset.Y);
            }
        }

        public Vector2 CameraPosition => new(Game.CameraManager.Node.Position.X, Game.CameraManager.Node.Position.Y);

        public float ViewSize => Game.CameraManager.ViewSize;

        public float PixelsPerUnit => Camera.PixelsPerUnit;

        private Camera Camera => Camera.GetMain(Game.Engine)!;

        /// <summary>Presses on the rope's end (the start nail) right as play starts and drags it 30 pixels toward the
        /// window's middle, so the camera is still on its way from the overview.</summary>
        public static MousePlay PressOnTheRopeEnd(int rShapeIndex)
        {
            var play = new MousePlay(rShapeIndex);
            play.Mouse.MoveTo(play.Pixel(play.Shape.curChooseTeam.TargetNail.Node.Position));
            play.Mouse.Hold();
            play.Frames(1);
            Assert.NotNull(play.Game.Player.CurLine);
            var step = play.TowardTheMiddle(3f);
            for (var i = 0; i < 10; i++)
            {
                play.MoveBy(step);
            }

            return play;
        }

        public Vector2 Pixel(Vector3 rWorld) => Pixel(new Vector2(rWorld.X, rWorld.Y));

        public Vector2 Pixel(Vector2 rWorld)
        {
            var screen = Camera.WorldToScreenPoint(new Vector3(rWorld, 0f));
            return new Vector2(screen.X, screen.Y);
        }

        /// <summary>A motion of <paramref name="rPixels"/> from the pointer toward the middle of the window.</summary>
        public Vector2 TowardTheMiddle(float rPixels)
        {
            var input = Game.Engine.Input;
            var middle = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
            return Vector2.Normalize(middle - Pointer) * rPixels;
        }

        public void MoveBy(Vector2 rPixels)
        {
            Mouse.MoveTo(Pointer + rPixels);
            Frames(1);
        }

        /// <summary>The step's target counts as met, as the rope would make it: the camera turns to frame it and the next.</summary>
        public void MeetTarget()
        {
            using (Game.Engine.Enter())
            {
                Shape.curChooseTeam.MoveToNextNail();
            }
        }

        public void Frames(int rCount) => Game.RunFrames(rCount);

        public void Dispose() => Game.Dispose();
    }
}
