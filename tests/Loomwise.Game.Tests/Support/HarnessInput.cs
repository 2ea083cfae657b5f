using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Support;

/// <summary>
/// Feeds the harness's pointer into the input state the way the desktop mouse does: board points go through the
/// camera of the frame they apply in, and while the pointer is held it is touch 0.
/// </summary>
internal sealed class HarnessInput(Engine rEngine) : IInputSource
{
    private Vector2? mBoardPoint;
    private Vector2 mScreenPoint;
    private bool mHeld;
    private TouchPoint[]? mTouches;
    private float mWheel;
    private Key[] mPressedKeys = [];
    private Key[] mHeldKeys = [];
    private bool mSecondary;

    public void PointerAt(Vector2 rBoardPoint, bool rHeld)
    {
        mBoardPoint = rBoardPoint;
        mHeld = rHeld;
    }

    public void PointerAtScreen(Vector2 rScreenPoint, bool rHeld)
    {
        mBoardPoint = null;
        mScreenPoint = rScreenPoint;
        mHeld = rHeld;
    }

    public void Release() => mHeld = false;

    public void Touches(TouchPoint[]? rTouches) => mTouches = rTouches;

    /// <summary>Turns the wheel by <paramref name="rNotches"/> in the next frame (positive is up, away from the player).</summary>
    public void Wheel(float rNotches) => mWheel += rNotches;

    /// <summary>Presses <paramref name="rKeys"/> together in the next frame (a modifier and a key); they are let go in the one after.</summary>
    public void PressKey(params Key[] rKeys) => mPressedKeys = rKeys;

    /// <summary>Presses the secondary (right) button in the next frame, at the pointer.</summary>
    public void PressSecondary() => mSecondary = true;

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame(frame);
        foreach (var held in mHeldKeys)
        {
            state.ReleaseKey(held);
        }

        mHeldKeys = mPressedKeys;
        foreach (var pressed in mPressedKeys)
        {
            state.PressKey(pressed);
            if (KeyText.CharOf(pressed) is { } typed)
            {
                // A key types its character, as a scripted key press does; a focused text field takes it.
                state.AddText([typed]);
            }
        }

        mPressedKeys = [];
        if (mTouches is { } touches)
        {
            state.SetTouches(touches);
            if (touches.Length > 0)
            {
                state.SetPointerPosition(touches.MinBy(t => t.FingerId).Position);
            }

            state.SetPointerHeld(touches.Length > 0);
            return;
        }

        if (mBoardPoint is { } board && Camera.GetMain(rEngine) is { } camera)
        {
            var screen = camera.WorldToScreenPoint(new Vector3(board, 0f));
            mScreenPoint = new Vector2(screen.X, screen.Y);
        }

        state.SetPointerPosition(mScreenPoint);
        if (mSecondary)
        {
            state.PressSecondary();
            mSecondary = false;
        }

        state.SetPointerHeld(mHeld);
        state.AddWheel(mWheel);
        mWheel = 0f;
        MouseTouchMapping.PresentTouches(state);
    }
}
