/*
 * Forwards each read straight to raylib and keeps no state of its own, so values can change once
 * raylib polls events again.
 */
using System.Numerics;
using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>The input device of the open raylib window.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool IsFocused => Raylib.IsWindowFocused();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsLeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool IsRightButtonDown => Raylib.IsMouseButtonDown(MouseButton.Right);

    public float WheelMove => Raylib.GetMouseWheelMove();

    /// <summary>
    /// The casts truncate toward zero: (10.9, 5.2) moves the cursor to (10, 5).
    /// </summary>
    public void SetMousePosition(Vector2 position) => Raylib.SetMousePosition((int)position.X, (int)position.Y);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>
    /// Takes the character off raylib's queue, so a second call returns the next one.
    /// </summary>
    public int NextTypedCodePoint() => Raylib.GetCharPressed();
}
