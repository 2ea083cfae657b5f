using System.Numerics;
using Loomwise.Platform.Input;

namespace Loomwise.Game.Tests.Support;

/// <summary>
/// A mouse fed as the desktop backend feeds one: the pointer's position only in the frames it is moved, so in between
/// it stays wherever the game placed it; its button; a wheel notch; and the touches the mouse stands for.
/// </summary>
internal sealed class HarnessMouse : IInputSource
{
    private Vector2? mMoveTo;
    private bool mHeld;
    private float mWheel;

    /// <summary>Moves the pointer to <paramref name="rScreen"/> (pixels, bottom-left origin) in the next frame.</summary>
    public void MoveTo(Vector2 rScreen) => mMoveTo = rScreen;

    public void Hold() => mHeld = true;

    public void Lift() => mHeld = false;

    /// <summary>Turns the wheel by <paramref name="rNotches"/> in the next frame (positive is up, away from the player).</summary>
    public void Wheel(float rNotches) => mWheel += rNotches;

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame(frame);
        if (mMoveTo is { } to)
        {
            state.SetPointerPosition(to);
            mMoveTo = null;
        }

        state.SetPointerHeld(mHeld);
        state.AddWheel(mWheel);
        mWheel = 0f;
        MouseTouchMapping.PresentTouches(state);
    }
}
