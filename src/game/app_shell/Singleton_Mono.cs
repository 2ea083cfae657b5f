using Loomwise.Platform;

/// <summary>
/// Base of a scene-wide manager of which one object is active at a time; the first one created registers
/// itself as <see cref="Instance"/> and any later duplicate removes its own node.
/// </summary>
/// <typeparam name="T">The concrete manager class.</typeparam>
public abstract class Singleton_Mono<T> : Component
    where T : Singleton_Mono<T>
{
    protected static T? m_instance;

    /// <summary>Whether this object's node survives scene loads.</summary>
    public bool DontDestroy;

    /// <summary>The registered object; null before the manager's scene object exists. It never creates one.</summary>
    public static T? Instance => m_instance;

    protected override void Awake()
    {
        if (!m_instance.IsAlive())
        {
            m_instance = (T)this;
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
