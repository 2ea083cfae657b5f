using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Loomwise.Platform.Audio;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Input;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Services;
using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// Runs an engine in a raylib window: it feeds the mouse, wheel and keyboard into the engine's input, paces frames
/// to the target rate by sleeping, draws each frame's draw list, and throttles drawing while the window is not seen.
/// </summary>
/// <remarks>
/// <para>Every frame runs the game with the real time since the previous one (the engine clamps it), or with
/// <see cref="DesktopHostOptions.FixedFrameDelta"/> when one is set (scripted runs). While the
/// window is unfocused frames come at <see cref="FrameThrottle.BackgroundFrameRate"/> per second and are drawn;
/// while it is minimised they come as often and are not drawn, so game logic keeps up while the machine rests.</para>
/// <para>A haptic shifts the whole picture by a few pixels while it lasts (<see cref="DesktopHaptics.Nudge"/>, advanced
/// by each frame's delta), unless the game turned <see cref="DesktopHaptics.NudgeEnabled"/> off; input is not shifted,
/// so a click lands where the pointer is.</para>
/// <para>F11, or the game's <see cref="WindowState.RequestFullscreenToggle"/>, toggles borderless fullscreen; the
/// engine's <see cref="Engine.Window"/> says after every frame whether the window fills the screen. The window's size and position are saved to <c>window.json</c> in the
/// config dir on <see cref="Dispose"/> and restored on the next run, unless a size was asked for.</para>
/// <para>Where the game placed the pointer in a frame (<see cref="InputState.PlacePointer"/>) the system's cursor is
/// moved after it, keeping any motion the mouse made meanwhile.</para>
/// <para>Sound plays on the system's sound device (<see cref="RaylibAudioBackend"/>); a machine without one keeps
/// the engine's silent backend, whose sources still report playing for their clips' length.</para>
/// </remarks>
public sealed class DesktopHost : IDisposable
{
    // Reading the window's position asks the display server and waits for its answer, which a busy server makes
    // cost up to a millisecond; this often is enough to remember where the player left the window, and it is read
    // once more as the window closes.
    private const int PlacementEveryFrames = 30;

    private readonly Engine mEngine;
    private readonly DesktopHostOptions mOptions;
    private readonly Logger mLog;
    private readonly RaylibRenderBackend mBackend;
    private readonly SceneRenderer mRenderer;
    private readonly DesktopInputSource mInput;
    private readonly FramePacer mPacer = new();
    private readonly Stopwatch mClock = new();
    private readonly WindowPlacementFile? mPlacementFile;
    private readonly RaylibAudioBackend? mAudio;
    private readonly DesktopHaptics? mHaptics;
    private WindowPlacement mPlacement;
    private double mLastFrameStart = double.NaN;
    private volatile bool mCloseRequested;
    private bool mDisposed;

    private DesktopHost(Engine engine, DesktopHostOptions options, DesktopFont font, WindowPlacementFile? placementFile, WindowPlacement placement)
    {
        mEngine = engine;
        mOptions = options;
        mLog = engine.Log;
        mPlacementFile = placementFile;
        mPlacement = placement;
        SimulatedVisibility = options.SimulatedVisibility;
        mBackend = new RaylibRenderBackend(font, mLog);
        mRenderer = new SceneRenderer(mBackend);
        engine.TextMeasure = mBackend.Fonts.MeasureWidth;
        mHaptics = engine.Services.Haptics as DesktopHaptics;
        mBackend.NudgeSource = mHaptics;
        mInput = new DesktopInputSource(new RaylibInputDevice());
        engine.AddInputSource(mInput);
        engine.Renderer = mRenderer;
        if (options.Audio)
        {
            mAudio = RaylibAudioBackend.TryOpen(engine.Time, mLog);
            if (mAudio is not null)
            {
                engine.Audio.Backend = mAudio;
            }
        }
    }

    public RaylibRenderBackend Backend => mBackend;

    public SceneRenderer Renderer => mRenderer;

    /// <summary>True when sound reaches a sound device; false when the game plays silently (no device, or not asked for).</summary>
    public bool HasSound => mAudio is not null;

    /// <summary>When set, the host behaves as though the window were in this state (see <see cref="DesktopHostOptions.SimulatedVisibility"/>).</summary>
    public WindowVisibility? SimulatedVisibility { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>The local time the first frame was on screen, or null before it.</summary>
    public DateTime? FirstFramePresentedAt { get; private set; }

    /// <summary>True once the player closed the window or <see cref="RequestClose"/> was called.</summary>
    public bool IsClosing => mCloseRequested || Raylib.WindowShouldClose();

    /// <summary>Null when a window can be opened on this machine, else a short reason (no display, no X11 library).</summary>
    public static string? FindDisplayProblem() => DisplayProbe.FindProblem();

    /// <summary>Opens the window for <paramref name="engine"/>; false with a one-line reason when there is no screen
    /// to open it on or the font cannot be read.</summary>
    public static bool TryOpen(Engine engine, DesktopHostOptions options, [NotNullWhen(true)] out DesktopHost? host, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!DesktopWindow.TryOpen(options, engine.Services.Directories.ConfigDir, engine.Log, out var window, out error))
        {
            host = null;
            return false;
        }

        host = Attach(engine, window);
        return true;
    }

    /// <summary>Runs <paramref name="engine"/> in a window opened before it (so a program can open the window while
    /// its services start); the host owns the window from now on.</summary>
    /// <exception cref="InvalidOperationException">The window already has a host, or was closed.</exception>
    public static DesktopHost Attach(Engine engine, DesktopWindow window)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(window);
        var font = window.Adopt();
        var host = new DesktopHost(engine, window.Options, font, window.PlacementFile, window.Placement);
        engine.Input.ScreenWidth = window.Placement.Width;
        engine.Input.ScreenHeight = window.Placement.Height;
        engine.Window.HasWindow = true;
        return host;
    }

    /// <summary>Runs frames, paced, until the window is closed, <paramref name="frames"/> have run, or
    /// <paramref name="stop"/> says so after a frame; returns the frames run.</summary>
    public int Run(int frames = int.MaxValue, Func<bool>? stop = null)
    {
        var ran = 0;
        while (ran < frames && !IsClosing)
        {
            var visibility = Step();
            ran++;
            if (ran >= frames || IsClosing || stop?.Invoke() == true)
            {
                break;
            }

            mPacer.Wait(FrameThrottle.PeriodSeconds(visibility, mEngine.Time.TargetFrameRate));
        }

        return ran;
    }

    /// <summary>Runs one frame without pacing (benchmarks pace nothing); returns the visibility it ran under.</summary>
    public WindowVisibility Step()
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        if (!mClock.IsRunning)
        {
            mClock.Start();
        }

        var visibility = ObserveVisibility();
        var draw = FrameThrottle.ShouldDraw(visibility);
        mEngine.Renderer = draw ? mRenderer : null;

        var now = mClock.Elapsed.TotalSeconds;
        var delta = mOptions.FixedFrameDelta ?? (double.IsNaN(mLastFrameStart) ? 1.0 / 60.0 : now - mLastFrameStart);
        mLastFrameStart = now;
        mHaptics?.Advance((float)delta);
        var presentedBefore = mBackend.FramesPresented;
        mEngine.RunFrame((float)delta);
        if (!draw)
        {
            Raylib.PollInputEvents();
        }

        // After the frame's device events were read: the cursor goes where the game placed the pointer, and only then
        // is shown or hidden, so a cursor shown as the rope is let go appears where the pointer is.
        mInput.ApplyPlacement(mEngine.Input);
        ApplyCursor();
        mAudio?.Update();

        if (presentedBefore == 0 && mBackend.FramesPresented > 0)
        {
            FirstFramePresentedAt = DateTime.Now;
        }

        // The placement is taken before F11 makes the window borderless, so the one remembered is the window's own.
        // The game's own fullscreen switch asks for the same toggle; both in one frame still toggle once.
        var toggleFullscreen = mEngine.Window.TakeToggleRequest() | mEngine.Input.GetKeyDown(Key.F11);
        if (toggleFullscreen || FramesRun % PlacementEveryFrames == 0)
        {
            TrackPlacement();
        }

        if (toggleFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        mEngine.Window.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

        FramesRun++;
        return visibility;
    }

    private void ApplyCursor()
    {
        var hidden = mEngine.Input.CursorHidden;
        if (hidden == Raylib.IsCursorHidden())
        {
            return;
        }

        if (hidden)
        {
            Raylib.HideCursor();
        }
        else
        {
            Raylib.ShowCursor();
        }
    }

    /// <summary>Ends <see cref="Run"/> after the frame in progress; safe to call from another thread (Ctrl+C).</summary>
    public void RequestClose() => mCloseRequested = true;

    /// <summary>Writes the last frame drawn to <paramref name="path"/> as PNG, or, when no frame has been drawn yet
    /// (the first frames start the game's scene), the scene as it stands; false with a one-line reason naming the file.</summary>
    public bool TrySaveScreenshot(string path, [NotNullWhen(false)] out string? error)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        var frame = mBackend.FramesPresented == 0 ? mRenderer.Build(mEngine) : mRenderer.DrawList;
        return mBackend.TryCapture(frame, path, out error);
    }

    /// <summary>Saves the window's placement (unless a size was asked for) and closes the window.</summary>
    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }

        mDisposed = true;
        if (mPlacementFile is not null && mOptions.Size is null)
        {
            TrackPlacement();
            mPlacementFile.Save(mPlacement);
        }

        mEngine.RemoveInputSource(mInput);
        mEngine.Window.HasWindow = false;
        mEngine.Window.IsFullscreen = false;
        if (ReferenceEquals(mEngine.Renderer, mRenderer))
        {
            mEngine.Renderer = null;
        }

        if (mAudio is not null)
        {
            // The engine may outlive the window: its sources go back to the silent backend before the device closes.
            mEngine.Audio.Backend = new HeadlessAudioBackend(mEngine.Time);
            mAudio.Dispose();
        }

        mBackend.Dispose();
        Raylib.CloseWindow();
    }

    private WindowVisibility ObserveVisibility()
    {
        if (SimulatedVisibility is { } simulated)
        {
            return simulated;
        }

        if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
        {
            return WindowVisibility.Minimised;
        }

        return Raylib.IsWindowFocused() ? WindowVisibility.Focused : WindowVisibility.Unfocused;
    }

    private void TrackPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()
            || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized())
        {
            return;
        }

        mPlacement = DesktopWindow.ReadPlacement();
    }
}
