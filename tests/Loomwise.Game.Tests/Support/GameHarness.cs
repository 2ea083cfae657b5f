using System.Numerics;
using System.Text.Json;
using GameCore.Game;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Platform;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Input;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Storage;
using Loomwise.Platform.UI;

namespace Loomwise.Game.Tests.Support;

/// <summary>
/// The game scene on a fresh headless engine for one test: its own temporary data dir (the SQLite store), the
/// fixture shapes (or another folder), a captured log and a pointer driven through the camera like the real input.
/// The constructor builds the scene and runs its first frame, so the managers have started and the status is None.
/// Harnesses are independent: several may be open at once, on one thread or on several. The harness's own members
/// work in its engine; a test that calls the game's statics (<c>GameData</c>, an <c>Instance</c>) itself while two
/// harnesses are open does so inside <c>Engine.Enter()</c>.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>The small test shapes copied next to the test assembly.</summary>
    public static readonly string FixtureShapesDir = Path.Combine(AppContext.BaseDirectory, "Fixtures", "shapes");

    private readonly HarnessInput mInput;
    private readonly bool mOwnsDataDir;
    private bool mDisposed;
    private bool mPointerAttached = true;

    /// <param name="shapesDir">The shape files to load; null: <see cref="FixtureShapesDir"/>.</param>
    /// <param name="dataDir">An existing data dir to reuse (the harness then leaves it in place); null: a new temporary one.</param>
    public GameHarness(string? shapesDir = null, string? dataDir = null)
    {
        mOwnsDataDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("loomwise-game-").FullName;
        var log = new Logger();
        var clock = new TestClock(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Local));
        var directories = new AppDirectories(DataDir, DataDir);
        Analytics = new HarnessAnalytics(clock);
        HapticsService = new DesktopHaptics();
        var services = new EngineServices(log, directories, new SqliteIntStore(directories.PrefsPath, log), ServiceSettings.None,
            Analytics, new DesktopAdvertising(log), new DesktopAttribution(log), HapticsService,
            new LocalNotificationSchedule(null, clock, log), new DeviceIdentifier("00000000000000000000000000000000"),
            new SeededRandom(1), clock);
        Engine = new Engine(new EngineOptions { Services = services });
        try
        {
            Engine.Log.AddSink(Log);
            mInput = new HarnessInput(Engine);
            Engine.AddInputSource(mInput);
            Shapes = GameScenes.Register(Engine, shapesDir ?? FixtureShapesDir);
            Engine.Scenes.LoadSceneNow(GameScene.BuildIndex);
            RunFrames(1);
        }
        catch
        {
            // A harness that cannot start (a broken shape folder) leaves no engine behind for the next test.
            Engine.Dispose();
            throw;
        }
    }

    public Engine Engine { get; }

    public string DataDir { get; }

    public ShapeLibrary Shapes { get; }

    public CapturingLogSink Log { get; } = new();

    /// <summary>The analytics events sent so far; <see cref="HarnessAnalytics.Sent"/> reports each as it is sent.</summary>
    public HarnessAnalytics Analytics { get; }

    /// <summary>The haptics service; its <see cref="DesktopHaptics.Requested"/> reports each request as it is made.</summary>
    public DesktopHaptics HapticsService { get; }

    /// <summary>The haptic requests made so far.</summary>
    public IReadOnlyList<HapticRequest> Haptics => HapticsService.Requests;

    public GameManager Game => GameManager.InstanceIn(Engine)!;

    public LevelManager Levels => LevelManager.InstanceIn(Engine)!;

    /// <summary>The shape copy on the board; null before the first load.</summary>
    public StepManager? Shape => StepManager.InstanceIn(Engine) is { } shape && shape.IsAlive() ? shape : null;

    public CameraManager CameraManager => CameraManager.InstanceIn(Engine)!;

    public PlayerController Player => PlayerController.InstanceIn(Engine)!;

    /// <summary>Game seconds since the engine started.</summary>
    public float Time => Engine.Time.Time;

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.RunFrame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Engine.Time.TimeAsDouble + seconds - 1e-6;
        while (Engine.Time.TimeAsDouble < end)
        {
            Engine.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds after one, at most <paramref name="maxFrames"/>; whether it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Engine.RunFrame();
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Loads shape <paramref name="index"/> and runs frames until its replay has ended and it waits on the begin screen.</summary>
    public StepManager LoadLevel(int index, int maxFrames = 600)
    {
        StepManager shape;
        int steps;
        using (Engine.Enter())
        {
            GameData.CurShapeIndex = index;
            Levels.LoadLevel(index);
            shape = StepManager.Instance!;
            steps = Math.Clamp(GameData.GetShapeStepProgress(index), 0, int.MaxValue);
        }

        // The replay takes 0.1 s per segment and per step; a few frames more see the begin screen asked for.
        var replaySeconds = 0f;
        for (var i = 0; i < steps && i < Shapes.Shapes[Wrap(index)].Steps.Count; i++)
        {
            replaySeconds += 0.1f * Shapes.Shapes[Wrap(index)].Steps[i].Sequence.Count;
        }

        RunFrames(Math.Min(maxFrames, (int)MathF.Ceiling(replaySeconds * 60f) + 3));
        return shape;
    }

    /// <summary>Loads shape <paramref name="index"/> as <see cref="LoadLevel"/> does, then starts play on it.</summary>
    public StepManager StartLevel(int index)
    {
        var shape = LoadLevel(index);
        using (Engine.Enter())
        {
            Game.GameStart();
        }

        RunFrames(1);
        return shape;
    }

    /// <summary>Puts the finger down at a point of the board (applied at the start of the next frame).</summary>
    public void Press(Vector2 boardPoint) => mInput.PointerAt(boardPoint, true);

    /// <summary>Moves the held finger to a point of the board (through the camera of the frame it applies in).</summary>
    public void Move(Vector2 boardPoint) => mInput.PointerAt(boardPoint, true);

    /// <summary>Lifts the finger where it is.</summary>
    public void Release() => mInput.Release();

    /// <summary>Presses <paramref name="rKeys"/> together for one frame (a modifier and a key) and runs that frame.</summary>
    public void PressKey(params Key[] rKeys)
    {
        mInput.PressKey(rKeys);
        RunFrames(1);
    }

    /// <summary>Clicks the secondary (right) button at a point of the board and runs that frame.</summary>
    public void RightClick(Vector2 boardPoint)
    {
        mInput.PointerAt(boardPoint, false);
        mInput.PressSecondary();
        RunFrames(1);
    }

    /// <summary>Clicks (presses and lifts) at a point of the board, a frame each.</summary>
    public void ClickBoard(Vector2 boardPoint)
    {
        Press(boardPoint);
        RunFrames(1);
        Release();
        RunFrames(1);
    }

    /// <summary>Takes the harness's pointer out of the input, for a test whose own input source is the only hand.</summary>
    public void DetachPointer()
    {
        Engine.RemoveInputSource(mInput);
        mPointerAttached = false;
    }

    /// <summary>Presses at <paramref name="from"/>, drags in <paramref name="steps"/> even moves to <paramref name="to"/>, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        RunFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, (float)i / steps));
            RunFrames(1);
        }

        if (release)
        {
            Release();
            RunFrames(1);
        }
    }

    /// <summary>
    /// Clicks the UI node at a script's "click" path ("View/Path/Node"): the pointer goes down on its centre for one
    /// frame and up the next. Returns false, touching nothing, when no open view shows a node there.
    /// </summary>
    public bool Click(string path)
    {
        if (new UiPathResolver(Engine).FindNodeCentre(path) is not { } centre)
        {
            return false;
        }

        mInput.PointerAtScreen(centre, true);
        RunFrames(1);
        mInput.Release();
        RunFrames(1);
        return true;
    }

    /// <summary>
    /// Plays an input script (the --script format) from the next frame on, as the app does: "world" points through
    /// the main camera of each frame, "click" paths through the open views. Runs until two frames past its last event.
    /// The harness's own pointer is out of the input meanwhile, so the script is the only hand.
    /// </summary>
    public void PlayScript(string path)
    {
        var script = ScriptedInput.Load(path, Engine.Log);
        var source = new HarnessScript(Engine, script);
        Engine.RemoveInputSource(mInput);
        Engine.AddInputSource(source);
        try
        {
            // Script frames count from the engine's first frame, as in the app.
            while (Engine.Time.FrameCount < script.LastFrame + 2)
            {
                Engine.RunFrame();
            }
        }
        finally
        {
            Engine.RemoveInputSource(source);
            if (mPointerAttached)
            {
                Engine.AddInputSource(mInput);
            }
        }
    }

    /// <summary>Puts the pointer, not held, on <paramref name="screenPoint"/> (pixels, bottom-left origin) and turns the wheel there in the next frame.</summary>
    public void Wheel(Vector2 screenPoint, float notches)
    {
        mInput.PointerAtScreen(screenPoint, false);
        mInput.Wheel(notches);
    }

    /// <summary>Holds these fingers (screen pixels, bottom-left origin) instead of the pointer; null or none lifts them all.</summary>
    public void Touches(params TouchPoint[]? touches) => mInput.Touches(touches is { Length: > 0 } ? touches : null);

    /// <summary>The state report as --state-out writes it.</summary>
    public string StateJson() => StateReport.For(Engine).ToJson();

    /// <summary>The state report, parsed.</summary>
    public JsonElement State()
    {
        using var document = JsonDocument.Parse(StateJson());
        return document.RootElement.Clone();
    }

    /// <summary>Log lines at <paramref name="level"/> so far.</summary>
    public List<string> LogLines(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Text).ToList();

    /// <summary>Ends this engine and starts a new harness on the same data dir (which the new one then owns).</summary>
    public GameHarness Reopen(string? shapesDir = null)
    {
        DisposeEngine();
        return new GameHarness(shapesDir, DataDir, ownsDataDir: mOwnsDataDir);
    }

    public void Dispose()
    {
        DisposeEngine();
        if (mOwnsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless; the test's result does not depend on it.
            }
        }
    }

    private GameHarness(string? shapesDir, string dataDir, bool ownsDataDir)
        : this(shapesDir, dataDir)
    {
        mOwnsDataDir = ownsDataDir;
    }

    private int Wrap(int index) => ((index % Shapes.Shapes.Count) + Shapes.Shapes.Count) % Shapes.Shapes.Count;

    private void DisposeEngine()
    {
        if (mDisposed)
        {
            return;
        }

        mDisposed = true;
        Engine.Dispose();
    }
}
