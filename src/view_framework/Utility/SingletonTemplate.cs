using Loomwise.Platform;

namespace Tessera;

/// <summary>
/// Find-or-create access to one scene component of kind <typeparamref name="T"/>: the first live one in the
/// running engine's scene (inactive nodes included), else a new node named after <typeparamref name="T"/>.
/// Each engine keeps its own.
/// </summary>
public abstract class SingletonTemplate<T> : Component
    where T : Component
{
    private static readonly Lock syncRoot = new();
    private static readonly EngineLocal<T> instance = new();

    public static T Instance
    {
        get
        {
            lock (syncRoot)
            {
                var engine = Engine.Current
                    ?? throw new InvalidOperationException($"No engine is running to hold a {typeof(T).Name}.");
                var found = instance.Get(engine);
                if (!found.IsAlive())
                {
                    found = FirstLive(engine) ?? (T)new Node(typeof(T).Name).AddComponent(typeof(T));
                    instance.Set(engine, found);
                }

                return found!;
            }
        }
    }

    private static T? FirstLive(Engine engine)
    {
        foreach (var candidate in engine.Scenes.FindComponents<T>(includeInactive: true))
        {
            if (candidate.IsAlive())
            {
                return candidate;
            }
        }

        return null;
    }
}
