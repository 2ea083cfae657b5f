using System.Numerics;
using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>The window's mouse, keyboard and size as the desktop input source reads them once per frame;
/// raylib in the game, a fake in tests.</summary>
internal interface IInputDevice
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool IsFocused { get; }

    /// <summary>Pixels from the window's top-left corner, as the system reports them.</summary>
    Vector2 MousePosition { get; }

    bool IsLeftButtonDown { get; }

    bool IsRightButtonDown { get; }

    /// <summary>Wheel notches since the last poll; positive is away from the player.</summary>
    float WheelMove { get; }

    /// <summary>Moves the system's cursor to whole pixels from the window's top-left corner.</summary>
    void SetMousePosition(Vector2 position);

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next character typed since the last poll as a Unicode code point, or 0 when there is none.</summary>
    int NextTypedCodePoint();
}
