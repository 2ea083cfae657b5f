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
/// After each frame <see cref="ApplyPlacement"/> moves the system's cursor where the game placed the pointer.
/// </remarks>
internal sealed class DesktopInputSource : IInputSource
{
    private readonly IInputDevice mDevice;
    private readonly bool[] mKeyDown = new bool[KeyMap.Pairs.Length];
    private bool mStarted;
    private Vector2 mLastPointer;

    // While the game places the pointer frame after frame: the game's pointer minus the device's, in pixels. It holds
    // what the cursor cannot: the part of a placement between whole pixels, and the part beyond the window's edge. So a
    // still mouse stays exactly where the game placed it; once the game stops placing, the pointer is the cursor again.
    private Vector2 mPlacementRemainder;
    private bool mPlacedLastFrame;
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

        if (!mPlacedLastFrame)
        {
            mPlacementRemainder = Vector2.Zero;
        }

        mPlacedLastFrame = false;
        var pointer = DevicePointer(state.ScreenHeight);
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

    /// <summary>
    /// Moves the system's cursor to where the game placed the pointer in the frame just run, if it did, but no further
    /// than the window's edge. Called after the frame's device events were read (raylib reads them as the frame is
    /// presented), so motion the device reported since the frame's poll is kept on top of the placement, not lost to it.
    /// </summary>
    public void ApplyPlacement(InputState state)
    {
        if (state.PointerPlacement is not { } placed || !mDevice.IsFocused)
        {
            return;
        }

        var height = state.ScreenHeight;
        var unseenMotion = DevicePointer(height) - mLastPointer;
        var target = placed + unseenMotion;
        var window = new Vector2(
            Math.Clamp(MathF.Round(target.X), 0f, state.ScreenWidth - 1),
            Math.Clamp(MathF.Round(height - target.Y), 0f, height - 1));
        if (window != mDevice.MousePosition)
        {
            mDevice.SetMousePosition(window);
        }

        mPlacementRemainder = target - new Vector2(window.X, height - window.Y);
        mLastPointer = placed;
        mPlacedLastFrame = true;
    }

    // The device's pointer in the engine's pixels from the bottom left, with the remainder of the last placement.
    private Vector2 DevicePointer(int screenHeight)
    {
        var window = mDevice.MousePosition;
        return new Vector2(window.X, screenHeight - window.Y) + mPlacementRemainder;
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
