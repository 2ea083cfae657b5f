/*
 * Holds mouse, keyboard, window size and typed text in memory so that a test can set what an input
 * poll reads. Held keys and settable properties keep their value until the test changes them,
 * while typed text is used up as it is read.
 */
using System.Numerics;
using Raylib_cs;

namespace Loomwise.Platform.Desktop.Tests.Input;

/// <summary>A window's devices set by hand: what raylib would report for one poll.</summary>
internal sealed class FakeInputDevice : IInputDevice
{
    private readonly HashSet<KeyboardKey> mKeysDown = new();
    private readonly Queue<int> mTyped = new();

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public bool IsFocused { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    public bool IsLeftButtonDown { get; set; }

    public bool IsRightButtonDown { get; set; }

    public float WheelMove { get; set; }

    /// <summary>Every position the cursor was moved to, in order.</summary>
    public List<Vector2> CursorMoves { get; } = new();

    public void SetKey(KeyboardKey key, bool down)
    {
        if (down)
        {
            mKeysDown.Add(key);
        }
        else
        {
            mKeysDown.Remove(key);
        }
    }

    /// <summary>
    /// Queues whole code points, not UTF-16 units, so an emoji made of two chars is read back as
    /// one number.
    /// </summary>
    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            mTyped.Enqueue(rune.Value);
        }
    }

    /// <summary>
    /// Logs the move and also updates MousePosition, so the next read sees the cursor where it was
    /// put.
    /// </summary>
    public void SetMousePosition(Vector2 position)
    {
        CursorMoves.Add(position);
        MousePosition = position;
    }

    public bool IsKeyDown(KeyboardKey key) => mKeysDown.Contains(key);

    public int NextTypedCodePoint() => mTyped.Count > 0 ? mTyped.Dequeue() : 0;
}
