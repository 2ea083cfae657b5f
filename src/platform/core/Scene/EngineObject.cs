namespace Loomwise.Platform;

/// <summary>
/// The base of everything the engine can destroy (nodes and components). A destroyed object counts as absent:
/// <see cref="EngineObjectExtensions.IsAlive"/> is false for it, as it is for null.
/// </summary>
public abstract class EngineObject
{
    private static long sNextId;

    protected EngineObject()
    {
        Id = Interlocked.Increment(ref sNextId);
    }

    /// <summary>Unique among all objects made in this process; never reused.</summary>
    public long Id { get; }

    /// <summary>True once the object has really been destroyed (not merely scheduled for destruction).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a call to <see cref="Destroy"/> until the object is gone at the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame, or <paramref name="delay"/> seconds of game time later.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!target.IsAlive())
        {
            return;
        }

        var engine = target!.OwningEngine ?? Engine.Current;
        if (engine is null)
        {
            DestroyImmediate(target);
            return;
        }

        engine.Scenes.ScheduleDestroy(target, delay);
    }

    /// <summary>Destroys the object now: callbacks run inside this call and the object is absent when it returns.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        target!.DestroyNow();
    }

    internal abstract Engine? OwningEngine { get; }

    internal abstract void DestroyNow();
}
