using Loomwise.Platform;

namespace Tessera;

/// <summary>
/// Find-or-create access to one scene component of kind <typeparamref name="T"/>: the first live one in the
/// running engine's scene (inactive nodes included), else a new node named after <typeparamref name="T"/>.
/// </summary>
public abstract class SingletonTemplate<T> : Component
    where T : Component
{
    private static readonly Lock syncRoot = new();
    private static T? instance;

    public static T Instance
    {
        get
        {
            lock (syncRoot)
            {
                if (!instance.IsAlive())
                {
                    var engine = Engine.Current
                        ?? throw new InvalidOperationException($"No engine is running to hold a {typeof(T).Name}.");
                    instance = FirstLive(engine) ?? (T)new Node(typeof(T).Name).AddComponent(typeof(T));
                }

                return instance!;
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
