using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Desktop;

/// <summary>How the desktop host opens its window and runs.</summary>
public sealed record DesktopHostOptions
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public string Title { get; init; } = "Loomwise";

    /// <summary>Draws the window's icon at a few sizes, from which the system takes the one each place needs; it runs
    /// on a worker thread while the window opens. Null keeps the system's default; macOS shows the application
    /// bundle's icon instead.</summary>
    public Func<IReadOnlyList<Texture>>? Icons { get; init; }

    /// <summary>The window's inner size; null takes the remembered size, else <see cref="DefaultWidth"/> x <see cref="DefaultHeight"/>.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>The smallest the player may make the window (smaller when <see cref="Size"/> asks for less).</summary>
    public (int Width, int Height) MinimumSize { get; init; } = (360, 540);

    /// <summary>Whether to ask for 4x multisampling (granted when the system has it).</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>Whether the window's size and position are read from and saved to <c>window.json</c> in the config dir.</summary>
    public bool RememberPlacement { get; init; } = true;

    /// <summary>The font file text is drawn with; null takes the committed font beside the program.</summary>
    public string? FontPath { get; init; }

    /// <summary>Whether to open the audio device; without one, sound sources behave as on the headless host.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>When set, every frame advances the game by exactly this many seconds whatever the wall time, so a
    /// scripted run gives the same game on every machine (frames are still paced and drawn in real time).</summary>
    public float? FixedFrameDelta { get; init; }

    /// <summary>Makes the host behave as though the window were in this state (a machine without a window manager
    /// cannot unfocus or minimise a window; benchmarks and tests use this).</summary>
    public WindowVisibility? SimulatedVisibility { get; init; }
}
