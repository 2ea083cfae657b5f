using Loomwise.Platform.Hosting;
using Loomwise.Platform.Input;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Resources;
using Loomwise.Platform.Routines;
using Loomwise.Platform.Services;
using Loomwise.Platform.Storage;
using Loomwise.Platform.Time;
using Loomwise.Platform.Tweens;
using Loomwise.Platform.UI;

namespace Loomwise.Platform;

/// <summary>
/// One engine context: it holds all engine state (scene, time, input, routines, tweens, physics, resources, the
/// single instances of the layers above) and runs frames. Several can live in one process, one after another or
/// side by side on different threads or on one; nothing leaks between them.
/// </summary>
/// <remarks>
/// <para>Frame order: 1 poll input; 2 fixed steps of 0.02 s from an accumulator (the frame's delta is clamped to
/// 0.333 s); 3 Start for components new this frame, then Update; 4 timed routines; 5 tweens; 6 LateUpdate;
/// 7 end-of-frame destruction and scene loads; 8 draw.</para>
/// <para>An engine is used by one thread at a time. Code that finds "the" engine without being handed one (a new
/// root node, a static <c>Instance</c>) gets <see cref="Current"/>: the engine running a frame, a scene load or a
/// component's creation on this thread, or one entered with <see cref="Enter"/>.</para>
/// </remarks>
public sealed class Engine : IDisposable
{
    // The engine whose frame, scene load or callback runs on this thread; engines never share it across threads.
    [ThreadStatic]
    private static Engine? tEntered;

    // The live engines made on this thread: outside any frame, the only one of them is the current engine. Held
    // weakly, so an engine dropped without Dispose is still collected.
    [ThreadStatic]
    private static List<WeakReference<Engine>>? tMadeHere;

    private static int sSlotCount;

    private readonly IFrameClock mClock;
    private readonly List<IInputSource> mInputSources = new();
    private readonly List<WeakReference<Engine>> mMadeOn;
    private object?[] mSlots = [];
    private double mAccumulator;

    // Counts the changes that can alter where the UI lies or what it catches (see NoteUiChange): while it stands, a UI
    // ray cast at the same point finds the same graphics and a layout pass has nothing to move.
    private int mUiVersion;
    private volatile bool mDisposed;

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
        Resources = new ResourceRegistry(Log);
        Window = new WindowState();
        mMadeOn = tMadeHere ??= new List<WeakReference<Engine>>();
        lock (mMadeOn)
        {
            mMadeOn.Add(new WeakReference<Engine>(this));
        }
    }

    /// <summary>
    /// The engine this thread works in: the one running a frame, a scene load or a component callback here, or
    /// entered with <see cref="Enter"/>; outside of those, the one live engine made on this thread. Null when there
    /// is none, or when several live engines were made here and none is entered: which one was meant is not guessed.
    /// </summary>
    public static Engine? Current => tEntered ?? OnlyEngineMadeHere();

    /// <summary>True once <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed => mDisposed;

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

    /// <summary>The window the game is shown in: whether it fills the screen, and the request to switch.</summary>
    public WindowState Window { get; }

    /// <summary>How wide a text is drawn, for laying out this engine's UI; the window's font sets it, an
    /// approximation stands in until then and headless.</summary>
    public TextMeasure TextMeasure { get; set; } = TextLayout.ApproximateWidth;

    /// <summary>Draws each frame; null draws nothing (tests, benchmarks).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Errors thrown by frame callbacks; each is logged and the frame goes on.</summary>
    public int CallbackErrorCount { get; private set; }

    public Exception? LastCallbackError { get; private set; }

    internal ComponentRunner Components { get; }

    /// <summary>Changes with every change that can move a UI rect or change which graphics a UI ray cast meets.</summary>
    internal int UiVersion => mUiVersion;

    public void AddInputSource(IInputSource source) => mInputSources.Add(source);

    public void RemoveInputSource(IInputSource source) => mInputSources.Remove(source);

    /// <summary>Runs one frame with the delta of the engine's clock.</summary>
    public void RunFrame() => RunFrame(mClock.NextDelta());

    /// <summary>
    /// Makes this engine <see cref="Current"/> on this thread until the returned scope is disposed (scopes nest; the
    /// previous engine comes back). For code outside a frame that reaches the game's single instances or makes root
    /// nodes while more than one engine lives on the thread.
    /// </summary>
    public EngineScope Enter()
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        return EnterUnchecked();
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> in the engine's frame order.</summary>
    public void RunFrame(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        using var scope = EnterUnchecked();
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

    /// <summary>
    /// Notes a change that can move a UI rect or change what a UI ray cast meets: a node activated, moved in the
    /// hierarchy, given or losing a component, or a node with a rect transform moved (itself or through an ancestor);
    /// a component enabled, disabled or destroyed; a rect, canvas, canvas group or graphic setting changed.
    /// </summary>
    internal void NoteUiChange() => mUiVersion++;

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

        using (EnterUnchecked())
        {
            Scenes.DestroyAll();
            Routines.Clear();
            Tweens.Clear();
            Services.Dispose();
            mDisposed = true;
        }

        mSlots = [];
        lock (mMadeOn)
        {
            mMadeOn.RemoveAll(r => !r.TryGetTarget(out var e) || ReferenceEquals(e, this));
        }
    }

    /// <summary>A new index for a value each engine holds for itself (see <see cref="EngineLocal{T}"/>).</summary>
    internal static int AllocateSlot() => Interlocked.Increment(ref sSlotCount) - 1;

    internal object? GetSlot(int slot)
    {
        var slots = mSlots;
        return (uint)slot < (uint)slots.Length ? slots[slot] : null;
    }

    internal void SetSlot(int slot, object? value)
    {
        if (mDisposed)
        {
            return;
        }

        if (slot >= mSlots.Length)
        {
            Array.Resize(ref mSlots, Math.Max(slot + 1, mSlots.Length * 2));
        }

        mSlots[slot] = value;
    }

    /// <summary>Makes <paramref name="engine"/> current for a callback unless it already is (the common case, in a frame).</summary>
    internal static EngineScope EnterFor(Engine? engine) =>
        engine is null || ReferenceEquals(tEntered, engine) ? default : engine.EnterUnchecked();

    internal EngineScope EnterUnchecked()
    {
        var previous = tEntered;
        tEntered = this;
        return new EngineScope(previous, true);
    }

    internal static void Restore(Engine? previous) => tEntered = previous;

    private static Engine? OnlyEngineMadeHere()
    {
        var made = tMadeHere;
        if (made is null)
        {
            return null;
        }

        lock (made)
        {
            made.RemoveAll(static r => !r.TryGetTarget(out var e) || e.mDisposed);
            return made.Count == 1 && made[0].TryGetTarget(out var only) ? only : null;
        }
    }
}
