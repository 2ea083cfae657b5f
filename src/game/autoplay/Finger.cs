using System.Numerics;
using Loomwise.Platform.Input;

namespace GameCore.Autoplay;

/// <summary>
/// The built-in player's one finger, fed into the frame's input as the desktop mouse is: the primary pointer, and
/// touch 0 while it is held. Each frame it is put somewhere, pressed, moved or lifted once.
/// </summary>
internal sealed class Finger
{
    private Vector2 mPosition;
    private bool mHeld;
    private float mWheel;

    public bool IsHeld => mHeld;

    public Vector2 Position => mPosition;

    /// <summary>Puts the finger down at (or keeps it down and moves it to) <paramref name="rScreen"/>, pixels from the bottom left.</summary>
    public void Hold(Vector2 rScreen)
    {
        mPosition = rScreen;
        mHeld = true;
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Lift() => mHeld = false;

    /// <summary>Turns the wheel by <paramref name="rNotches"/> at <paramref name="rScreen"/> with the finger up.</summary>
    public void Scroll(Vector2 rScreen, float rNotches)
    {
        mPosition = rScreen;
        mHeld = false;
        mWheel = rNotches;
    }

    /// <summary>Writes this frame's pointer, button and wheel into <paramref name="rState"/> and derives the touches.</summary>
    public void Feed(InputState rState)
    {
        rState.SetPointerPosition(mPosition);
        rState.SetPointerHeld(mHeld);
        if (mWheel != 0f)
        {
            rState.AddWheel(mWheel);
            mWheel = 0f;
        }

        MouseTouchMapping.PresentTouches(rState);
    }
}
