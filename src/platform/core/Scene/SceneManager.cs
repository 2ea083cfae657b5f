namespace Loomwise.Platform;

/// <summary>
/// The scene of one engine: its root nodes, scenes registered by build index, scene loads, the nodes that
/// survive them, and destruction scheduled for the end of the frame or later.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine mEngine;
    private readonly List<Node> mRoots = new();
    private readonly Dictionary<int, SceneDefinition> mScenes = new();
    private readonly HashSet<Node> mSurvivors = new();
    private readonly List<EngineObject> mDestroyAtEndOfFrame = new();
    private readonly List<(EngineObject Target, double At)> mDestroyLater = new();
    private int? mPendingLoad;

    internal SceneManager(Engine engine)
    {
        mEngine = engine;
    }

    /// <summary>Build index of the scene last loaded, or -1.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => mScenes.TryGetValue(ActiveSceneIndex, out var s) ? s.Name : string.Empty;

    public IReadOnlyList<Node> Roots => mRoots;

    internal List<Node> RootList => mRoots;

    /// <summary>Registers the code that builds a scene under a build index.</summary>
    public void Register(int buildIndex, string name, Action<Engine> build) =>
        mScenes[buildIndex] = new SceneDefinition(name, build);

    public bool IsRegistered(int buildIndex) => mScenes.ContainsKey(buildIndex);

    /// <summary>Loads the scene at the end of the current frame, in place of the current one.</summary>
    public void LoadScene(int buildIndex)
    {
        // An unknown index is refused here, by the caller, rather than at the end of the frame.
        _ = RegisteredScene(buildIndex);
        mPendingLoad = buildIndex;
    }

    /// <summary>Loads the scene now: every root not marked to survive is destroyed, then the scene is built.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        var scene = RegisteredScene(buildIndex);
        using var scope = Engine.EnterFor(mEngine);
        mPendingLoad = null;
        foreach (var root in mRoots.ToArray())
        {
            if (!mSurvivors.Contains(root))
            {
                EngineObject.DestroyImmediate(root);
            }
        }

        mSurvivors.RemoveWhere(static n => n.IsDestroyed);
        ActiveSceneIndex = buildIndex;
        scene.Build(mEngine);
    }

    /// <summary>Marks the root of <paramref name="node"/> to survive scene loads.</summary>
    public void SurviveSceneLoads(Node node)
    {
        var root = node.Root;
        if (root.IsLive)
        {
            mSurvivors.Add(root);
        }
    }

    /// <summary>The first active node with this name, searching every root's tree in order.</summary>
    public Node? FindNode(string name)
    {
        foreach (var root in mRoots)
        {
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static Node? FindActive(Node node, string name)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            var found = FindActive(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live component of the kind in the scene, inactive nodes included when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in mRoots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return list;
    }

    private SceneDefinition RegisteredScene(int buildIndex) =>
        mScenes.TryGetValue(buildIndex, out var scene)
            ? scene
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex} is registered.");

    internal void AddRoot(Node node)
    {
        if (!mRoots.Contains(node))
        {
            mRoots.Add(node);
        }
    }

    internal void RemoveRoot(Node node)
    {
        mRoots.Remove(node);
        mSurvivors.Remove(node);
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        if (delay <= 0f)
        {
            if (!target.IsPendingDestroy)
            {
                target.IsPendingDestroy = true;
                mDestroyAtEndOfFrame.Add(target);
            }

            return;
        }

        mDestroyLater.Add((target, mEngine.Time.TimeAsDouble + delay));
    }

    /// <summary>End of frame: carries out due destruction, then a pending scene load.</summary>
    /// <summary>End-of-frame destruction, then the pending scene load; true when a scene was loaded.</summary>
    internal bool EndOfFrame()
    {
        if (mDestroyLater.Count > 0)
        {
            var now = mEngine.Time.TimeAsDouble;
            for (var i = mDestroyLater.Count - 1; i >= 0; i--)
            {
                var (target, at) = mDestroyLater[i];
                if (at <= now + 1e-6)
                {
                    mDestroyLater.RemoveAt(i);
                    mDestroyAtEndOfFrame.Add(target);
                }
            }
        }

        // Destroy callbacks may schedule more destruction; take it in the same end of frame.
        for (var i = 0; i < mDestroyAtEndOfFrame.Count; i++)
        {
            EngineObject.DestroyImmediate(mDestroyAtEndOfFrame[i]);
        }

        mDestroyAtEndOfFrame.Clear();

        if (mPendingLoad is { } load)
        {
            LoadSceneNow(load);
            return true;
        }

        return false;
    }

    internal void DestroyAll()
    {
        mSurvivors.Clear();
        foreach (var root in mRoots.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }

        mDestroyAtEndOfFrame.Clear();
        mDestroyLater.Clear();
    }

    private sealed record SceneDefinition(string Name, Action<Engine> Build);
}
