using System.Numerics;
using Loomwise.Platform.Input;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// Feeds the window's mouse, wheel, keyboard and size into the engine's input, the mouse presented as touches
/// through <see cref="MouseTouchMapping"/> (touch 0 while the button is held, a wheel notch as a pinch).
/// </summary>
/// <remarks>
/// It feeds only what changed on the device (a move, a button or key going down or up), so a script polled
/// after it in the same frame keeps control of whatever the player's hands leave alone. Losing focus while the
/// button is held cancels the touch instead of ending it, as a phone does when the system takes the fingers.
/// </remarks>
internal sealed class DesktopInputSource : IInputSource
{
    private readonly IInputDevice mDevice;
    private readonly bool[] mKeyDown = new bool[KeyMap.Pairs.Length];
    private bool mStarted;
    private Vector2 mLastPointer;
    private bool mButtonDown;
    private bool mRightDown;
    private bool mFocused = true;
    private bool mIgnoreButtonUntilReleased;

    public DesktopInputSource(IInputDevice device) => mDevice = device;

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame(frame);
        state.ScreenWidth = Math.Max(1, mDevice.ScreenWidth);
        state.ScreenHeight = Math.Max(1, mDevice.ScreenHeight);

        var window = mDevice.MousePosition;
        var pointer = new Vector2(window.X, state.ScreenHeight - window.Y);
        if (!mStarted || pointer != mLastPointer)
        {
            state.SetPointerPosition(pointer);
            mLastPointer = pointer;
        }

        var focused = mDevice.IsFocused;
        var focusLostWhileHeld = mFocused && !focused && mButtonDown;
        mFocused = focused;

        // The press that was cancelled does not come back as a new one if the system still reports it held.
        var deviceButton = mDevice.IsLeftButtonDown;
        mIgnoreButtonUntilReleased = (mIgnoreButtonUntilReleased || focusLostWhileHeld) && deviceButton;
        var buttonDown = deviceButton && !mIgnoreButtonUntilReleased;
        if (buttonDown != mButtonDown)
        {
            state.SetPointerHeld(buttonDown);
            mButtonDown = buttonDown;
        }

        // The right button is a press, not a finger: its edge reaches the game, held or not, while the window has focus.
        var right = mDevice.IsRightButtonDown && focused;
        if (right && !mRightDown)
        {
            state.PressSecondary();
        }

        mRightDown = right;
        state.AddWheel(mDevice.WheelMove);
        FeedKeys(state);
        FeedText(state);
        mStarted = true;

        if (focusLostWhileHeld)
        {
            state.CancelTouches();
        }
        else
        {
            MouseTouchMapping.PresentTouches(state);
        }
    }

    private void FeedKeys(InputState state)
    {
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
        {
            var down = mDevice.IsKeyDown(pairs[i].Raylib);
            if (down == mKeyDown[i])
            {
                continue;
            }

            mKeyDown[i] = down;
            if (down)
            {
                state.PressKey(pairs[i].Key);
            }
            else
            {
                state.ReleaseKey(pairs[i].Key);
            }
        }
    }

    private void FeedText(InputState state)
    {
        // A bound on one frame's characters keeps a stuck device from holding the frame forever.
        for (var i = 0; i < 256; i++)
        {
            var codePoint = mDevice.NextTypedCodePoint();
            if (codePoint == 0)
            {
                return;
            }

            state.AddCodePoint(codePoint);
        }
    }
}
