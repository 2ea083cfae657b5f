using System.Numerics;
using System.Text;

namespace Loomwise.Platform.Input;

/// <summary>What the player's hands did this frame: touches, the primary pointer, wheel, keys and text.</summary>
/// <remarks>
/// Screen positions are pixels from the bottom-left corner. A source feeds one frame as
/// <see cref="BeginFrame"/>, then any of the Set/Press/Release/Add calls; what it does not feed keeps its
/// level from the previous frame (a held button stays held, a held finger stays down). Touch phases and
/// deltas are derived here from the previous frame's held touches. Buffers are reused: feeding and reading
/// a frame allocates nothing once they have grown to the largest frame seen.
/// </remarks>
public sealed class InputState
{
    private const int InitialTouchCapacity = 10;
    private static readonly int KeySlotCount = CountKeySlots();

    private readonly bool[] mKeyHeld = new bool[KeySlotCount];
    private readonly bool[] mKeyDown = new bool[KeySlotCount];
    private readonly bool[] mKeyUp = new bool[KeySlotCount];

    private bool mPointerHeld;
    private bool mPointerDown;
    private bool mPointerUp;
    private bool mSecondaryDown;

    // The held fingers of the previous frame are the baseline for this frame's phases and deltas.
    private TouchPoint[] mPreviousHeld = new TouchPoint[InitialTouchCapacity];
    private int mPreviousHeldCount;
    private TouchPoint[] mHeld = new TouchPoint[InitialTouchCapacity];
    private int mHeldCount;
    private TouchPoint[] mIncoming = new TouchPoint[InitialTouchCapacity];

    private Touch[] mTouches = new Touch[InitialTouchCapacity];
    private int mTouchCount;

    // A gesture (the wheel pinch) hides the held fingers for one frame and leaves no trace after it.
    private Touch[] mGesture = new Touch[InitialTouchCapacity];
    private int mGestureCount;
    private bool mGestureActive;

    private char[] mText = new char[16];
    private int mTextLength;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Where the game placed the pointer in this frame (<see cref="PlacePointer"/>), for a device backend to move the
    /// system's pointer there after the frame; null when it was not placed. Cleared when the next frame begins.
    /// </summary>
    public Vector2? PointerPlacement { get; private set; }

    /// <summary>
    /// Set by the game when the system's pointer should not be drawn over the window (the desktop hides the mouse
    /// cursor while it is set); kept from frame to frame until the game changes it.
    /// </summary>
    public bool CursorHidden { get; set; }

    /// <summary>Wheel notches this frame; positive is away from the player (up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Touches this frame, in finger id order; fingers lifted this frame are included once, as ended.</summary>
    public ReadOnlySpan<Touch> Touches =>
        mGestureActive ? mGesture.AsSpan(0, mGestureCount) : mTouches.AsSpan(0, mTouchCount);

    public int TouchCount => mGestureActive ? mGestureCount : mTouchCount;

    /// <summary>Characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedText => mText.AsSpan(0, mTextLength);

    public Touch GetTouch(int index)
    {
        var touches = Touches;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, touches.Length);
        return touches[index];
    }

    public bool GetPointerDown() => mPointerDown;

    public bool GetPointerHeld() => mPointerHeld;

    public bool GetPointerUp() => mPointerUp;

    public bool GetKeyDown(Key key) => IsSlot(key) && mKeyDown[(int)key];

    /// <summary>The secondary (right) button went down this frame: a context press, not a touch.</summary>
    public bool GetSecondaryPointerDown() => mSecondaryDown;

    public bool GetKeyHeld(Key key) => IsSlot(key) && mKeyHeld[(int)key];

    public bool GetKeyUp(Key key) => IsSlot(key) && mKeyUp[(int)key];

    /// <summary>The frame last begun; -1 before the first.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>Starts <paramref name="frame"/>: clears the edges, wheel and text; held touches carry over as stationary.</summary>
    /// <remarks>Every source calls it at the start of its poll; only the first call for a frame resets, so
    /// several sources polled in one frame add up instead of wiping each other.</remarks>
    public void BeginFrame(int frame)
    {
        if (frame == Frame)
        {
            return;
        }

        Frame = frame;
        mPointerDown = false;
        mPointerUp = false;
        mSecondaryDown = false;
        Array.Clear(mKeyDown);
        Array.Clear(mKeyUp);
        WheelDelta = 0;
        mTextLength = 0;
        mGestureActive = false;
        PointerPlacement = null;

        EnsureCapacity(ref mPreviousHeld, mHeldCount);
        mHeld.AsSpan(0, mHeldCount).CopyTo(mPreviousHeld);
        mPreviousHeldCount = mHeldCount;

        EnsureCapacity(ref mTouches, mHeldCount);
        for (var i = 0; i < mHeldCount; i++)
        {
            mTouches[i] = new Touch(mHeld[i].FingerId, mHeld[i].Position, Vector2.Zero, TouchPhase.Stationary);
        }

        mTouchCount = mHeldCount;
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>
    /// The game moves the pointer to <paramref name="position"/>: from now on it is there, a held finger at the
    /// pointer's place moves with it (so the next frame sees no motion of its own), and a device backend moves the
    /// system's pointer there too (<see cref="PointerPlacement"/>). A source that feeds a position later wins, as a
    /// player's hand does.
    /// </summary>
    public void PlacePointer(Vector2 position)
    {
        var was = PointerPosition;
        for (var i = 0; i < mHeldCount; i++)
        {
            if (mHeld[i].Position == was)
            {
                mHeld[i] = mHeld[i] with { Position = position };
            }
        }

        PointerPosition = position;
        PointerPlacement = position;
    }

    /// <summary>The secondary (right) button went down this frame, at the pointer's position.</summary>
    public void PressSecondary() => mSecondaryDown = true;

    /// <summary>Sets whether the primary button is held; a change records this frame's down or up edge.</summary>
    public void SetPointerHeld(bool held)
    {
        if (held && !mPointerHeld)
        {
            mPointerDown = true;
        }
        else if (!held && mPointerHeld)
        {
            mPointerUp = true;
        }

        mPointerHeld = held;
    }

    /// <summary>Sets the fingers held down this frame; phases and deltas come from the previous frame's fingers.</summary>
    /// <exception cref="ArgumentException">Two fingers share an id.</exception>
    public void SetTouches(ReadOnlySpan<TouchPoint> held)
    {
        EnsureCapacity(ref mIncoming, held.Length);
        var incoming = mIncoming.AsSpan(0, held.Length);
        held.CopyTo(incoming);
        incoming.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        for (var i = 1; i < incoming.Length; i++)
        {
            if (incoming[i].FingerId == incoming[i - 1].FingerId)
            {
                throw new ArgumentException($"finger id {incoming[i].FingerId} is held twice", nameof(held));
            }
        }

        (mHeld, mIncoming) = (mIncoming, mHeld);
        mHeldCount = held.Length;
        MergeWithPreviousFrame();
    }

    /// <summary>The system took every finger away (focus lost): this frame reports them canceled, none stay down.</summary>
    public void CancelTouches()
    {
        EnsureCapacity(ref mTouches, mPreviousHeldCount);
        for (var i = 0; i < mPreviousHeldCount; i++)
        {
            mTouches[i] = new Touch(mPreviousHeld[i].FingerId, mPreviousHeld[i].Position, Vector2.Zero, TouchPhase.Canceled);
        }

        mTouchCount = mPreviousHeldCount;
        mHeldCount = 0;
    }

    /// <summary>Reports <paramref name="touches"/>, with their own phases and deltas, instead of the held fingers for this frame only.</summary>
    /// <remarks>The held fingers stay tracked underneath, so the frame after the gesture continues from them.</remarks>
    /// <exception cref="ArgumentException">Two touches share a finger id.</exception>
    public void PresentGesture(ReadOnlySpan<Touch> touches)
    {
        EnsureCapacity(ref mGesture, touches.Length);
        var gesture = mGesture.AsSpan(0, touches.Length);
        touches.CopyTo(gesture);
        gesture.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        for (var i = 1; i < gesture.Length; i++)
        {
            if (gesture[i].FingerId == gesture[i - 1].FingerId)
            {
                throw new ArgumentException($"finger id {gesture[i].FingerId} appears twice", nameof(touches));
            }
        }

        mGestureCount = touches.Length;
        mGestureActive = true;
    }

    /// <summary>A key went down; pressing a key already held changes nothing.</summary>
    public void PressKey(Key key)
    {
        ThrowIfNotAKey(key);
        if (!mKeyHeld[(int)key])
        {
            mKeyHeld[(int)key] = true;
            mKeyDown[(int)key] = true;
        }
    }

    /// <summary>A key came up; releasing a key not held changes nothing.</summary>
    public void ReleaseKey(Key key)
    {
        ThrowIfNotAKey(key);
        if (mKeyHeld[(int)key])
        {
            mKeyHeld[(int)key] = false;
            mKeyUp[(int)key] = true;
        }
    }

    /// <summary>Adds wheel notches (positive = up); a non-finite value from a device is ignored.</summary>
    public void AddWheel(float notches)
    {
        if (float.IsFinite(notches))
        {
            WheelDelta += notches;
        }
    }

    public void AddText(ReadOnlySpan<char> text)
    {
        EnsureCapacity(ref mText, mTextLength + text.Length);
        text.CopyTo(mText.AsSpan(mTextLength));
        mTextLength += text.Length;
    }

    /// <summary>Adds one typed Unicode code point, as keyboards report them; an invalid code point is ignored.</summary>
    public void AddCodePoint(int codePoint)
    {
        if (!Rune.TryCreate(codePoint, out var rune))
        {
            return;
        }

        Span<char> utf16 = stackalloc char[2];
        AddText(utf16[..rune.EncodeToUtf16(utf16)]);
    }

    private void MergeWithPreviousFrame()
    {
        EnsureCapacity(ref mTouches, mPreviousHeldCount + mHeldCount);
        int before = 0, now = 0, count = 0;
        while (before < mPreviousHeldCount || now < mHeldCount)
        {
            var lifted = now == mHeldCount
                || (before < mPreviousHeldCount && mPreviousHeld[before].FingerId < mHeld[now].FingerId);
            var placed = before == mPreviousHeldCount
                || (now < mHeldCount && mHeld[now].FingerId < mPreviousHeld[before].FingerId);
            if (lifted)
            {
                var was = mPreviousHeld[before++];
                mTouches[count++] = new Touch(was.FingerId, was.Position, Vector2.Zero, TouchPhase.Ended);
            }
            else if (placed)
            {
                var point = mHeld[now++];
                mTouches[count++] = new Touch(point.FingerId, point.Position, Vector2.Zero, TouchPhase.Began);
            }
            else
            {
                var was = mPreviousHeld[before++];
                var point = mHeld[now++];
                var delta = point.Position - was.Position;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                mTouches[count++] = new Touch(point.FingerId, point.Position, delta, phase);
            }
        }

        mTouchCount = count;
    }

    private static bool IsSlot(Key key) => (uint)key < (uint)KeySlotCount;

    private static void ThrowIfNotAKey(Key key)
    {
        if (key == Key.None || !IsSlot(key))
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        }
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    private static int CountKeySlots()
    {
        var highest = 0;
        foreach (var key in Enum.GetValues<Key>())
        {
            highest = Math.Max(highest, (int)key);
        }

        return highest + 1;
    }
}
