using Loomwise.Platform.Input;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Resources;
using Loomwise.Platform.Routines;
using Loomwise.Platform.Services;
using Loomwise.Platform.Storage;
using Loomwise.Platform.Time;
using Loomwise.Platform.Tweens;

namespace Loomwise.Platform;

/// <summary>
/// One engine context: it holds all engine state (scene, time, input, routines, tweens, physics, resources)
/// and runs frames. Several can be made one after another in one process; nothing leaks between them.
/// </summary>
/// <remarks>
/// Frame order: 1 poll input; 2 fixed steps of 0.02 s from an accumulator (the frame's delta is clamped to
/// 0.333 s); 3 Start for components new this frame, then Update; 4 timed routines; 5 tweens; 6 LateUpdate;
/// 7 end-of-frame destruction and scene loads; 8 draw.
/// </remarks>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? sCurrent;

    private readonly IFrameClock mClock;
    private readonly List<IInputSource> mInputSources = new();
    private double mAccumulator;
    private bool mDisposed;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        mClock = options.Clock;
        Services = options.Services ?? EngineServices.CreateInMemory(log: options.Log ?? new Logger());
        Log = Services.Log;
        Time = new GameTime();
        Layers = new Layers();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Components = new ComponentRunner(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenService();
        Physics = new PhysicsWorld();
        Resources = new ResourceRegistry();
        sCurrent = this;
    }

    /// <summary>The engine running on this thread, or null.</summary>
    public static Engine? Current => sCurrent;

    public Logger Log { get; }

    /// <summary>Store, analytics, advertising, attribution, haptics, notifications, device id, random numbers, clock.</summary>
    public EngineServices Services { get; }

    /// <summary>The persistent store of the saved state.</summary>
    public IIntStore Store => Services.Store;

    public GameTime Time { get; }

    public Layers Layers { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenService Tweens { get; }

    public PhysicsWorld Physics { get; }

    public ResourceRegistry Resources { get; }

    /// <summary>Draws each frame; null draws nothing (tests, benchmarks).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Errors thrown by frame callbacks; each is logged and the frame goes on.</summary>
    public int CallbackErrorCount { get; private set; }

    public Exception? LastCallbackError { get; private set; }

    internal ComponentRunner Components { get; }

    public void AddInputSource(IInputSource source) => mInputSources.Add(source);

    public void RemoveInputSource(IInputSource source) => mInputSources.Remove(source);

    /// <summary>Runs one frame with the delta of the engine's clock.</summary>
    public void RunFrame() => RunFrame(mClock.NextDelta());

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> in the engine's frame order.</summary>
    public void RunFrame(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        sCurrent = this;

        foreach (var source in mInputSources)
        {
            source.Poll(Input, Time.FrameCount);
        }

        var delta = Math.Clamp(deltaSeconds, 0f, GameTime.MaxDelta);
        Time.mDelta = delta;
        Time.mTime += delta;

        mAccumulator += delta;
        if (mAccumulator + 1e-7 >= GameTime.FixedStep)
        {
            Components.FlushStarts();
            while (mAccumulator + 1e-7 >= GameTime.FixedStep)
            {
                mAccumulator -= GameTime.FixedStep;
                Time.mFixedTime += GameTime.FixedStep;
                Time.mInFixedStep = true;
                try
                {
                    Components.RunFixedUpdate();
                }
                finally
                {
                    Time.mInFixedStep = false;
                }
            }
        }

        Components.FlushStarts();
        Components.RunUpdate();
        Routines.Tick();
        Tweens.Update(delta);
        Components.RunLateUpdate();
        // A scene loaded at the end of the frame has not started: its first picture would be its bare camera,
        // before any of its components set it up. The frame is left undrawn and the screen keeps the last one.
        if (!Scenes.EndOfFrame())
        {
            Renderer?.Render(this);
        }

        Time.FrameCount++;
    }

    internal void ReportCallbackError(Component component, string phase, Exception error)
    {
        CallbackErrorCount++;
        LastCallbackError = error;
        Log.Error($"{phase} of {component.GetType().Name} on '{component.Node.Name}' failed: {error}");
    }

    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }

        sCurrent = this;
        Scenes.DestroyAll();
        Routines.Clear();
        Tweens.Clear();
        Services.Dispose();
        mDisposed = true;
        if (sCurrent == this)
        {
            sCurrent = null;
        }
    }
}
