using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;
using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// The game's window, open but not yet running an engine: its size (asked for, remembered or the default), its
/// place, its minimum size and its font. <see cref="DesktopHost.Attach"/> gives it an engine to run.
/// </summary>
/// <remarks>Opening it needs no engine, so a program can open it while the engine's services start.</remarks>
public sealed class DesktopWindow : IDisposable
{
    private DesktopFont? mFont;

    private DesktopWindow(DesktopHostOptions options, DesktopFont font, WindowPlacementFile? placementFile, WindowPlacement placement)
    {
        Options = options;
        mFont = font;
        PlacementFile = placementFile;
        Placement = placement;
    }

    public DesktopHostOptions Options { get; }

    /// <summary>Where the window opened and how big.</summary>
    public WindowPlacement Placement { get; }

    internal WindowPlacementFile? PlacementFile { get; }

    /// <summary>Opens the window; false with a one-line reason when there is no screen to open it on or the font
    /// cannot be read. The remembered placement is read from <paramref name="configDir"/>.</summary>
    public static bool TryOpen(DesktopHostOptions options, string configDir, Logger log, [NotNullWhen(true)] out DesktopWindow? window, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(configDir);
        ArgumentNullException.ThrowIfNull(log);
        window = null;
        if (DisplayProbe.FindProblem() is { } problem)
        {
            error = $"cannot open the window: {problem}";
            return false;
        }

        // The font file is read and measured, and the icon drawn, while the system makes the window; none needs
        // another.
        var fontPath = options.FontPath ?? DesktopFont.DefaultPath;
        var fontLoad = Task.Run(() => DesktopFont.Load(fontPath, log));
        var iconDraw = options.Icons is { } icons ? Task.Run(() => Painted(icons())) : null;

        var placementFile = options.RememberPlacement ? WindowPlacementFile.InConfigDir(configDir, log) : null;
        var remembered = options.Size is null ? placementFile?.Load() : null;
        var (width, height) = options.Size ?? (remembered is { } r ? (r.Width, r.Height) : (DesktopHostOptions.DefaultWidth, DesktopHostOptions.DefaultHeight));
        var minimum = options.Size is null
            ? options.MinimumSize
            : (Width: Math.Min(options.MinimumSize.Width, width), Height: Math.Min(options.MinimumSize.Height, height));
        width = Math.Max(width, minimum.Width);
        height = Math.Max(height, minimum.Height);
        OpenWindow(options, iconDraw, width, height, minimum, remembered);

        DesktopFont font;
        try
        {
            font = fontLoad.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseIfOpen();
            error = $"cannot open the window: font {fontPath}: {e.Message}";
            return false;
        }

        if (!Raylib.IsWindowReady())
        {
            font.Dispose();
            error = "cannot open the window: the system refused to create it";
            return false;
        }

        window = new DesktopWindow(options, font, placementFile, ReadPlacement());
        error = null;
        return true;
    }

    /// <summary>Closes the window unless a host has taken it over.</summary>
    public void Dispose()
    {
        if (mFont is null)
        {
            return;
        }

        mFont.Dispose();
        mFont = null;
        Raylib.CloseWindow();
    }

    /// <summary>Hands the window to a host, which closes it from now on; only once.</summary>
    internal DesktopFont Adopt()
    {
        var font = mFont ?? throw new InvalidOperationException("the window already has a host, or was closed");
        mFont = null;
        return font;
    }

    /// <summary>Where the open window is now and how big; each call asks the display server.</summary>
    internal static WindowPlacement ReadPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void OpenWindow(DesktopHostOptions options, Task<IReadOnlyList<Texture>>? iconDraw, int width, int height, (int Width, int Height) minimum, WindowPlacement? remembered)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);

        // Always-run keeps raylib from blocking inside its close check while the window is minimised: the game
        // goes on at the background rate instead of freezing.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        if (options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        if (iconDraw is not null)
        {
            SetIcons(iconDraw.GetAwaiter().GetResult());
        }

        Raylib.SetWindowMinSize(minimum.Width, minimum.Height);
        if (remembered is { } placement && IsOnAMonitor(placement))
        {
            Raylib.SetWindowPosition(placement.X, placement.Y);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    // Icons made with a painter would otherwise be painted when the window takes them, after it has opened.
    private static IReadOnlyList<Texture> Painted(IReadOnlyList<Texture> icons)
    {
        foreach (var icon in icons)
        {
            _ = icon.Pixels;
        }

        return icons;
    }

    private static unsafe void SetIcons(IReadOnlyList<Texture> icons)
    {
        // raylib hands the pixels to the system during the call, so they are pinned only for its length.
        var pins = new GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                pins[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }

    private static void CloseIfOpen()
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    // A remembered position from a monitor that is gone would open the window out of sight.
    private static bool IsOnAMonitor(WindowPlacement placement)
    {
        const int MinimumOverlap = 64;
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            var left = Math.Max(placement.X, (int)origin.X);
            var top = Math.Max(placement.Y, (int)origin.Y);
            var right = Math.Min(placement.X + placement.Width, (int)origin.X + Raylib.GetMonitorWidth(i));
            var bottom = Math.Min(placement.Y + placement.Height, (int)origin.Y + Raylib.GetMonitorHeight(i));
            if (right - left >= MinimumOverlap && bottom - top >= MinimumOverlap)
            {
                return true;
            }
        }

        return false;
    }
}
