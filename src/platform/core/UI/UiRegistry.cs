using System.Numerics;
using System.Runtime.CompilerServices;

namespace Loomwise.Platform.UI;

/// <summary>The UI state of one engine: its enabled canvases and event systems.</summary>
/// <remarks>Kept beside the engine rather than in statics, so engines on parallel test threads never meet.</remarks>
internal sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<Engine, UiRegistry> sByEngine = new();

    private readonly List<Canvas> mCanvases = new();
    private readonly List<EventSystem> mEventSystems = new();
    private readonly List<RaycastResult> mLastHits = new();
    private int mNextCanvasOrder;

    // The last UI ray cast and the last layout pass, with the engine's UI version and the screen they were made for.
    private Stamp? mLastCast;
    private Vector2 mLastCastPoint;
    private Stamp? mLastLayout;
    private readonly UiCastTargets mCastTargets = new();
    private Stamp? mCastTargetsFound;

    public static UiRegistry For(Engine engine) => sByEngine.GetValue(engine, static _ => new UiRegistry());

    public static UiRegistry? Find(Engine? engine) =>
        engine is not null && sByEngine.TryGetValue(engine, out var registry) ? registry : null;

    /// <summary>The most recently enabled event system that is still enabled.</summary>
    public EventSystem? CurrentEventSystem => mEventSystems.Count > 0 ? mEventSystems[^1] : null;

    public void Add(Canvas canvas)
    {
        if (!mCanvases.Contains(canvas))
        {
            canvas.mRegistrationOrder = mNextCanvasOrder++;
            mCanvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => mCanvases.Remove(canvas);

    public void Add(EventSystem system)
    {
        mEventSystems.Remove(system);
        mEventSystems.Add(system);
    }

    public void Remove(EventSystem system) => mEventSystems.Remove(system);

    /// <summary>Fills <paramref name="into"/> with the enabled canvases, bottom first: by sorting order, then by when they were enabled.</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in mCanvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var i = into.Count;
            into.Add(canvas);
            while (i > 0 && DrawsAfter(into[i - 1], canvas))
            {
                into[i] = into[i - 1];
                i--;
            }

            into[i] = canvas;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the hits of the last ray cast when it was made at the same point
    /// and nothing in the UI has changed since; false when the cast must be made again.</summary>
    public bool TryRepeatCast(Engine engine, Vector2 screen, List<RaycastResult> results)
    {
        if (mLastCast != Stamp.Of(engine) || mLastCastPoint != screen)
        {
            return false;
        }

        results.AddRange(mLastHits);
        return true;
    }

    public void KeepCast(Engine engine, Vector2 screen, List<RaycastResult> results)
    {
        mLastHits.Clear();
        mLastHits.AddRange(results);
        mLastCastPoint = screen;
        mLastCast = Stamp.Of(engine);
    }

    /// <summary>The graphics a cast can meet on <paramref name="canvases"/>, found again when the UI has changed since they were.</summary>
    public UiCastTargets CastTargets(Engine engine, List<Canvas> canvases)
    {
        if (mCastTargetsFound != Stamp.Of(engine))
        {
            mCastTargets.Build(canvases);
            mCastTargetsFound = Stamp.Of(engine);
        }

        return mCastTargets;
    }

    /// <summary>True when the UI has not changed since the last layout pass, which left every rect where it belongs.</summary>
    public bool IsLaidOut(Engine engine) => mLastLayout == Stamp.Of(engine);

    public void KeepLayout(Engine engine) => mLastLayout = Stamp.Of(engine);

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.mRegistrationOrder > b.mRegistrationOrder;

    private readonly record struct Stamp(int UiVersion, int ScreenWidth, int ScreenHeight)
    {
        public static Stamp Of(Engine engine) => new(engine.UiVersion, engine.Input.ScreenWidth, engine.Input.ScreenHeight);
    }
}
