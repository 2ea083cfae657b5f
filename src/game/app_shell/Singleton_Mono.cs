using Loomwise.Platform;

/// <summary>
/// Base of a scene-wide manager of which one object is active at a time in an engine; the first one created
/// registers itself as <see cref="Instance"/> and any later duplicate in the same engine removes its own node.
/// </summary>
/// <typeparam name="T">The concrete manager class.</typeparam>
public abstract class Singleton_Mono<T> : Component
    where T : Singleton_Mono<T>
{
    // One registered object per engine: a second engine in the process (a board proved in the background, a test
    // beside another) has managers of its own and never meets this engine's.
    private static readonly EngineLocal<T> m_instance = new();

    /// <summary>Whether this object's node survives scene loads.</summary>
    public bool DontDestroy;

    /// <summary>The object registered in the engine running the current frame (see <see cref="Engine.Current"/>);
    /// null before the manager's scene object exists. It never creates one.</summary>
    public static T? Instance => m_instance.Current;

    /// <summary>The object registered in <paramref name="rEngine"/>, for code that holds an engine rather than runs in one.</summary>
    public static T? InstanceIn(Engine rEngine) => m_instance.Get(rEngine);

    protected override void Awake()
    {
        if (!m_instance.Get(Engine).IsAlive())
        {
            m_instance.Set(Engine, (T)this);
        }
        else
        {
            DestroyImmediate(Node);
        }

        // A duplicate marked to survive is already gone, so only the registered object keeps the mark.
        if (IsDestroyed)
        {
            return;
        }

        if (DontDestroy)
        {
            Engine.Scenes.SurviveSceneLoads(Node);
        }

        OnCreate();
    }

    /// <summary>Creation hook run once the object is registered; no manager needs it yet.</summary>
    protected virtual void OnCreate()
    {
    }
}
