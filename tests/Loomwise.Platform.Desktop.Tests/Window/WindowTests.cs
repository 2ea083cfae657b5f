/*
 * Runs the engine in a real desktop window and checks it from outside: by screenshot, by raylib's
 * and X11's own state, and by the host's counters. A test usually makes an engine with NewEngine,
 * opens a host on it with Open, builds a scene, then advances frames with Step or Run before it
 * asserts. The engine is declared before the host, so the host is disposed first. Engine data,
 * screenshots and the remembered window placement share one temporary folder, which Dispose
 * deletes.
 */
using System.Numerics;
using Loomwise.App;
using Loomwise.Bench.Desktop;
using Loomwise.Platform.Audio;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Services;
using Raylib_cs;

namespace Loomwise.Platform.Desktop.Tests.Window;

/// <summary>The real window under a display (Xvfb on CI): what reaches the screen, resizing, placement, throttling and sound.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// xUnit makes a new instance for each test, so a placement saved by one test cannot change the
    /// size at which another's window opens.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-window-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [WindowFact]
    public void The_demo_board_its_title_and_its_button_reach_the_screen_where_the_scene_puts_them()
    {
        var layout = DemoLayout.Small();
        var shot = Capture(layout, frames: 10);

        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 8, $"only {shot.DistinctColors()} colours: the frame looks blank");
        var corner = new Vector2(4, 4);
        Assert.True(shot.Looks(corner, DemoScene.Background), shot.Describe(corner));

        var nail = DemoLayout.ToWindow(layout.Nails[0], Width, Height);
        Assert.True(shot.Looks(nail, DemoScene.NailColor), shot.Describe(nail));
        var (from, to) = layout.Lines[0];
        // Halfway between the two nails the line joins, so the sample falls on the line and not on
        // a nail.
        var line = DemoLayout.ToWindow((layout.Nails[from] + layout.Nails[to]) / 2f, Width, Height);
        Assert.True(shot.Looks(line, DemoScene.LineColor), shot.Describe(line));

        // At 540 x 960 the canvas draws its 1080 x 1920 design at half size.
        var buttonLeftPart = new Vector2((Width / 2f) - (DemoScene.ButtonSize.X / 4f) + 10f, Height - (DemoScene.ButtonCentreAboveBottom / 2f));
        // The sample is 10 pixels inside the button's left edge, to keep clear of the label in the
        // middle: at half size, a quarter of the design width is half the width on screen.
        Assert.True(shot.Looks(buttonLeftPart, DemoScene.ButtonColor), shot.Describe(buttonLeftPart));
        // Counts text pixels in a 120 x 50 box around the button's centre. The tolerance lets in
        // the slightly blended pixels at the edges of letters.
        var labelPixels = shot.Count((Width / 2) - 60, (int)buttonLeftPart.Y - 25, 120, 50, DemoScene.TextColor, tolerance: 40);
        Assert.True(labelPixels > 40, $"{labelPixels} white pixels where the button's label should be");
        var titlePixels = shot.Count(20, (int)(DemoScene.TitleCentreBelowTop / 2f) - 30, Width - 40, 60, DemoScene.TextColor, tolerance: 40);
        Assert.True(titlePixels > 300, $"{titlePixels} white pixels where the title should be");
    }

    [WindowFact]
    public void The_game_hides_the_mouse_cursor_over_the_window_and_shows_it_again()
    {
        using var engine = NewEngine();
        using var host = Open(engine, (Width, Height));
        host.Step();
        Assert.False(Raylib.IsCursorHidden());

        engine.Input.CursorHidden = true;
        // The setting reaches the real cursor during a step. The further step below, with nothing
        // changed, shows that the cursor stays hidden.
        host.Step();
        Assert.True(Raylib.IsCursorHidden());
        host.Step();
        Assert.True(Raylib.IsCursorHidden());

        engine.Input.CursorHidden = false;
        host.Step();
        Assert.False(Raylib.IsCursorHidden());
    }

    [WindowFact]
    public void A_pointer_the_game_places_moves_the_real_cursor_and_stays_there_while_the_mouse_is_still()
    {
        using var engine = NewEngine();
        using var host = Open(engine, (Width, Height));
        host.Step();
        var placer = new Node("Placer").AddComponent<PointerPlacer>();
        placer.At = new Vector2(123.4f, 456.6f);

        // Two frames more: the display answers the cursor's move with a motion event of its own, read in the next one.
        host.Run(frames: 3);

        // The real cursor sits on whole pixels and counts rows from the top, while the engine
        // counts from the bottom: 123.4 becomes 123, and 456.6 rounds to 457, which is row 960 -
        // 457 = 503.
        Assert.Equal(new Vector2(123, Height - 457), X11Pointer.InWindow());
        Assert.Equal(new Vector2(123, Height - 457), Raylib.GetMousePosition());
        // The game still reads the exact position it placed. Taking the display's motion event for
        // a mouse move would replace it with the rounded 123, 457.
        Assert.Equal(placer.At, engine.Input.PointerPosition);
    }

    [WindowFact]
    public void A_scripted_click_in_the_window_reaches_the_button_through_the_input_path()
    {
        using var engine = NewEngine();
        using var host = Open(engine, (Width, Height));
        var button = DemoScene.Build(engine, DemoLayout.Small());
        // The second click aims at the label inside the button and must still count as a click on
        // the button. Ten frames leave room for both to finish.
        var script = ScriptedInput.Parse(["{\"frame\":3,\"click\":\"PlayBtn\"}", "{\"frame\":6,\"click\":\"PlayBtn/Label\"}"], engine.Log);
        engine.AddInputSource(new ScriptHooks(engine, script));

        host.Run(frames: 10);

        Assert.Equal(2, button.Clicks);
    }

    [WindowFact]
    public void A_fixed_frame_delta_advances_game_time_by_exactly_that_much_a_frame_whatever_the_wall_time()
    {
        using var engine = NewEngine();
        // A step of 0.25 s against frames paced at 60 a second: wall time cannot explain the game time.
        using var host = Open(engine, (Width, Height), fixedDelta: 0.25f);
        DemoScene.Build(engine, DemoLayout.Small());

        host.Run(frames: 8);

        Assert.Equal(8, engine.Time.FrameCount);
        // 8 frames of 0.25 s make 2 s of game time, whereas 8 frames at 60 a second last only
        // about 0.13 s.
        Assert.Equal(2.0, engine.Time.TimeAsDouble, 4);
    }

    [WindowFact]
    public void A_resized_window_lays_the_frame_out_and_draws_it_at_the_new_size()
    {
        using var engine = NewEngine();
        var path = Path.Combine(mFolder, "resized.png");
        using (var host = Open(engine, (Width, Height)))
        {
            DemoScene.Build(engine, DemoLayout.Small());
            host.Run(frames: 3);
            Raylib.SetWindowSize(720, 720);

            // The display answers a resize in its own time; a loaded machine may take a few frames.
            host.Run(frames: 300, stop: () => engine.Input.ScreenWidth == 720);
            // The wait above ends as soon as the new width is reported, so these frames make sure
            // that the picture saved was laid out and drawn at that size.
            host.Run(frames: 2);
            Assert.Equal((720, 720), (engine.Input.ScreenWidth, engine.Input.ScreenHeight));
            Assert.True(host.TrySaveScreenshot(path, out var error), error);
        }

        var shot = Screenshot.Load(path);
        Assert.Equal((720, 720), (shot.Width, shot.Height));
        // In a square window the height sets the scale: 720 / 1920 = 0.375, at which the 1080 wide
        // design takes only 405 of the 720 pixels.
        var scale = 720f / 1920f;
        var button = new Vector2(360f - (DemoScene.ButtonSize.X * scale / 2f) + 8f, 720f - (DemoScene.ButtonCentreAboveBottom * scale));
        Assert.True(shot.Looks(button, DemoScene.ButtonColor), shot.Describe(button));
    }

    [WindowFact]
    public void The_window_opens_again_at_the_size_it_had_when_it_was_closed()
    {
        using var engine = NewEngine();
        // No size is given, so the window may use the remembered one. Nothing is saved in the new
        // folder yet, and the default size is expected.
        using (var host = Open(engine, size: null, remember: true))
        {
            Assert.Equal((DesktopHostOptions.DefaultWidth, DesktopHostOptions.DefaultHeight), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Raylib.SetWindowSize(600, 900);
            // Waits until the engine has seen the new width, up to 300 frames, so that the window
            // does not close before the resize has arrived.
            host.Run(frames: 300, stop: () => engine.Input.ScreenWidth == 600);
        }

        // Checked after the host is disposed and before the second one opens, so the file can only
        // come from the first window.
        Assert.True(File.Exists(Path.Combine(mFolder, WindowPlacementFile.FileName)));
        using (var host = Open(engine, size: null, remember: true))
        {
            host.Run(frames: 2);
            Assert.Equal((600, 900), (engine.Input.ScreenWidth, engine.Input.ScreenHeight));
        }
    }

    [WindowFact]
    public void A_window_moved_just_before_it_closes_is_remembered_where_it_was_left()
    {
        using var engine = NewEngine();
        using (var host = Open(engine, size: null, remember: true))
        {
            host.Run(frames: 3);
            Raylib.SetWindowPosition(130, 70);
            // A single frame between the move and the close, so the position must be saved even
            // when the window has had no time to settle.
            host.Run(frames: 1);
        }

        var saved = new WindowPlacementFile(Path.Combine(mFolder, WindowPlacementFile.FileName), engine.Log).Load();
        // If no placement could be loaded, both sides of the pair are null and the comparison
        // fails instead of throwing.
        Assert.Equal((130, 70), (saved?.X, saved?.Y));
    }

    [WindowFact]
    public void An_unseen_window_keeps_the_game_running_but_draws_less_or_nothing()
    {
        using var engine = NewEngine();
        using var host = Open(engine, (Width, Height));
        DemoScene.Build(engine, DemoLayout.Small());
        host.Run(frames: 2);
        // Later counts are taken from here, so the focused frames that came before do not matter.
        var drawn = host.Backend.FramesPresented;

        // Unfocused frames are drawn, but the host sleeps a background period between them, and game time follows
        // the clock, not the frame count. They come straight after focused frames, so the pacer starts the slower
        // schedule afresh at the first of them rather than carrying on one a late earlier frame left behind.
        host.SimulatedVisibility = WindowVisibility.Unfocused;
        var time = engine.Time.TimeAsDouble;
        host.Run(frames: 4);
        Assert.Equal(drawn + 4, host.Backend.FramesPresented);
        var gameTime = engine.Time.TimeAsDouble - time;
        // Four frames have three full waits between them, so at least three background periods
        // must pass; the millisecond allows for timer rounding.
        Assert.True(gameTime >= (3.0 / FrameThrottle.BackgroundFrameRate) - 0.001, $"{gameTime} s of game time in 4 background frames");

        var frame = engine.Time.FrameCount;
        host.SimulatedVisibility = WindowVisibility.Minimised;
        host.Run(frames: 4);
        // Still the earlier count: minimised frames present nothing, while the engine's own frame
        // count goes on by 4.
        Assert.Equal(drawn + 4, host.Backend.FramesPresented);
        Assert.Equal(frame + 4, engine.Time.FrameCount);
    }

    [WindowFact]
    public void A_window_opened_before_its_engine_runs_it_once_attached_and_only_one_host_may_take_it()
    {
        using var engine = NewEngine();
        var options = new DesktopHostOptions { Size = (640, 800), RememberPlacement = false, Audio = false };
        // The window needs only a folder and a log to open; the engine joins it at Attach.
        Assert.True(DesktopWindow.TryOpen(options, mFolder, engine.Log, out var window, out var error), error);
        using (window)
        {
            Assert.Equal((640, 800), (window.Placement.Width, window.Placement.Height));
            using var host = DesktopHost.Attach(engine, window);
            // Checked before a frame has run: attaching alone must give the engine the window's
            // size.
            Assert.Equal((640, 800), (engine.Input.ScreenWidth, engine.Input.ScreenHeight));
            host.Run(frames: 2);
            Assert.Equal(2, host.Backend.FramesPresented);
            // The first host still holds the window here, and a second one has to be refused.
            Assert.Throws<InvalidOperationException>(() => DesktopHost.Attach(engine, window));
        }
    }

    [WindowFact]
    public void A_sound_plays_for_its_length_with_or_without_a_sound_device()
    {
        using var engine = NewEngine();
        using var host = Open(engine, (Width, Height), audio: true);
        var source = new Node("Speaker").AddComponent<AudioSource>();
        // 22,050 samples at 44,100 a second are half a second of silence for one channel.
        source.Clip = new AudioClip("tick", new float[22050], 44100);
        host.Run(frames: 1);

        source.Play();
        Assert.True(source.IsPlaying);
        // The raylib backend must be in use exactly when the host reports sound, so the test holds
        // on machines with and without a device.
        Assert.Equal(host.HasSound, engine.Audio.Backend is RaylibAudioBackend);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The 5 second limit ends the loop if the sound never finishes, so that the assertion
        // below fails rather than the test hanging.
        host.Run(stop: () => !source.IsPlaying || clock.Elapsed.TotalSeconds > 5);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Builds the layout in a window of the standard test size, runs the given frames and returns
    /// the last picture. The screenshot is taken while the host is open and loaded from disk after
    /// it has closed.
    /// </summary>
    private Screenshot Capture(DemoLayout layout, int frames)
    {
        var path = Path.Combine(mFolder, "demo.png");
        using var engine = NewEngine();
        using (var host = Open(engine, (Width, Height)))
        {
            DemoScene.Build(engine, layout);
            host.Run(frames);
            Assert.True(host.TrySaveScreenshot(path, out var error), error);
        }

        return Screenshot.Load(path);
    }

    /// <summary>
    /// DataDir is the test's own folder, where the placement tests then look for the saved file;
    /// logging is off for both console and file.
    /// </summary>
    private Engine NewEngine() => new(new EngineOptions
    {
        Services = EngineServices.CreateDesktop(new EngineServicesOptions { DataDir = mFolder, LogToConsole = false, LogToFile = false }),
    });

    /// <summary>
    /// Opens a window on the engine, or fails the test with the host's own error text. A null size
    /// leaves the choice to the remembered placement or the default, and a null fixedDelta lets
    /// game time follow the clock. The caller disposes the host.
    /// </summary>
    private static DesktopHost Open(Engine engine, (int Width, int Height)? size, bool remember = false, bool audio = false, float? fixedDelta = null)
    {
        var options = new DesktopHostOptions { Size = size, RememberPlacement = remember, Audio = audio, FixedFrameDelta = fixedDelta };
        Assert.True(DesktopHost.TryOpen(engine, options, out var host, out var error), error);
        return host;
    }

    /// <summary>Places the pointer where it is told after every frame's updates, as the game does while the rope is held.</summary>
    private sealed class PointerPlacer : Component
    {
        /// <summary>
        /// Read again in each LateUpdate, so a change takes effect in the same frame if made before
        /// then.
        /// </summary>
        public Vector2 At;

        protected override void LateUpdate() => Engine.Input.PlacePointer(At);
    }
}
