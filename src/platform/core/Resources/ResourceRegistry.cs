using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Resources;

/// <summary>Templates by resource path ("UIPrefabs/GamingPanel"), built or loaded on first use and released when unused.</summary>
/// <remarks>
/// A path is served by the builder registered for it, else by the file loader with the longest matching prefix,
/// which reads below the content root. <see cref="Load"/> counts a use of the cached template and
/// <see cref="Release"/> gives one back; at no uses the template is dropped and the next load makes it again.
/// A path that is malformed or tries to leave the root (absolute, "..", backslash, drive letter) is refused with
/// one warning and never reaches the file system.
/// </remarks>
public sealed class ResourceRegistry
{
    private readonly Logger mLog;
    private readonly Dictionary<string, Func<Node>> mBuilders = new(StringComparer.Ordinal);
    private readonly List<FileLoader> mFileLoaders = new();
    private readonly Dictionary<string, Entry> mLoaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mBuildCounts = new(StringComparer.Ordinal);
    private string? mContentRoot;

    /// <param name="log">Where refused paths and failing sources are reported: the owning engine's log.</param>
    public ResourceRegistry(Logger log)
    {
        mLog = log;
    }

    /// <summary>Serves <paramref name="path"/> with a template that <paramref name="build"/> makes on first load.</summary>
    /// <remarks><paramref name="build"/> must return a template (<see cref="Node.CreateTemplate"/>), not a live node.</remarks>
    public void Register(string path, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ThrowIfBadPath(path, nameof(path));
        if (!mBuilders.TryAdd(path, build))
        {
            throw new InvalidOperationException($"Resource {ResourcePath.Show(path)} is already registered.");
        }
    }

    /// <summary>Sets the folder below which file loaders read templates.</summary>
    public void SetContentRoot(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        mContentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory)) + Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// Serves the paths that start with <paramref name="prefix"/> (such as "shapes/"; empty for every path) from
    /// files: <paramref name="load"/> gets the full path below the content root (it may add an extension) and
    /// returns a template, or null when there is none.
    /// </summary>
    public void RegisterFileLoader(string prefix, Func<string, Node?> load)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(load);
        if (prefix.Length > 0)
        {
            ThrowIfBadPath(prefix.EndsWith('/') ? prefix[..^1] : prefix, nameof(prefix));
        }

        foreach (var loader in mFileLoaders)
        {
            if (loader.Prefix == prefix)
            {
                throw new InvalidOperationException($"A file loader for {ResourcePath.Show(prefix)} is already registered.");
            }
        }

        mFileLoaders.Add(new FileLoader(prefix, load));
    }

    /// <summary>The template at <paramref name="path"/>, counting one use; null (and one warning) when there is none.</summary>
    public Node? Load(string path)
    {
        var problem = ResourcePath.Problem(path);
        if (problem is not null)
        {
            Warn($"Resource {ResourcePath.Show(path)} refused: {problem}.");
            return null;
        }

        if (mLoaded.TryGetValue(path, out var entry))
        {
            entry.Uses++;
            return entry.Template;
        }

        var template = Make(path);
        if (template is null)
        {
            return null;
        }

        mBuildCounts[path] = BuildCount(path) + 1;
        mLoaded[path] = new Entry(template);
        return template;
    }

    /// <summary>The template's root component of kind <typeparamref name="T"/>, counting one use; null when either is missing.</summary>
    public T? Load<T>(string path)
        where T : Component
    {
        var template = Load(path);
        if (template is null)
        {
            return null;
        }

        var component = template.GetComponent<T>();
        if (component is null)
        {
            Release(path);
            Warn($"Resource {ResourcePath.Show(path)} has no {typeof(T).Name} on its root.");
        }

        return component;
    }

    /// <summary>Gives back one use; the template is dropped when none is left.</summary>
    public void Release(string path)
    {
        if (path is null || !mLoaded.TryGetValue(path, out var entry))
        {
            return;
        }

        entry.Uses--;
        if (entry.Uses <= 0)
        {
            mLoaded.Remove(path);
        }
    }

    /// <summary>Drops every cached template that has no uses.</summary>
    public void UnloadUnused()
    {
        foreach (var (path, entry) in mLoaded.ToArray())
        {
            if (entry.Uses <= 0)
            {
                mLoaded.Remove(path);
            }
        }
    }

    /// <summary>Whether a template for <paramref name="path"/> is cached.</summary>
    public bool IsLoaded(string path) => path is not null && mLoaded.ContainsKey(path);

    /// <summary>Uses counted for the cached template at <paramref name="path"/>; 0 when none is cached.</summary>
    public int UseCount(string path) => path is not null && mLoaded.TryGetValue(path, out var entry) ? entry.Uses : 0;

    /// <summary>How many times a template for <paramref name="path"/> has been built or read.</summary>
    public int BuildCount(string path) => path is not null && mBuildCounts.TryGetValue(path, out var count) ? count : 0;

    private Node? Make(string path)
    {
        if (mBuilders.TryGetValue(path, out var build))
        {
            return Accept(path, Run(path, build));
        }

        var loader = LoaderFor(path);
        if (loader is null)
        {
            Warn($"Resource {ResourcePath.Show(path)} not found: nothing is registered for that path.");
            return null;
        }

        if (mContentRoot is null)
        {
            Warn($"Resource {ResourcePath.Show(path)} not loaded: no content root is set.");
            return null;
        }

        var fullPath = Path.GetFullPath(Path.Join(mContentRoot, path));
        if (!fullPath.StartsWith(mContentRoot, StringComparison.Ordinal))
        {
            Warn($"Resource {ResourcePath.Show(path)} refused: it lies outside the content root.");
            return null;
        }

        return Accept(path, Read(path, loader.Load, fullPath));
    }

    private Node? Run(string path, Func<Node> build)
    {
        try
        {
            return build();
        }
        catch (Exception ex)
        {
            mLog.Error($"Resource {ResourcePath.Show(path)} could not be built: {ex}");
            return null;
        }
    }

    private Node? Read(string path, Func<string, Node?> load, string fullPath)
    {
        try
        {
            return load(fullPath);
        }
        catch (Exception ex)
        {
            mLog.Error($"Resource {ResourcePath.Show(path)} could not be read: {ex}");
            return null;
        }
    }

    private Node? Accept(string path, Node? template)
    {
        if (template is null)
        {
            Warn($"Resource {ResourcePath.Show(path)} not found: its source gave no template.");
            return null;
        }

        if (template.IsLive || template.IsDestroyed)
        {
            mLog.Error($"Resource {ResourcePath.Show(path)} refused: it must be a template (Node.CreateTemplate), not a scene node.");
            return null;
        }

        return template;
    }

    private FileLoader? LoaderFor(string path)
    {
        FileLoader? best = null;
        foreach (var loader in mFileLoaders)
        {
            if (path.StartsWith(loader.Prefix, StringComparison.Ordinal) && (best is null || loader.Prefix.Length > best.Prefix.Length))
            {
                best = loader;
            }
        }

        return best;
    }

    private static void ThrowIfBadPath(string path, string parameter)
    {
        var problem = ResourcePath.Problem(path);
        if (problem is not null)
        {
            throw new ArgumentException($"Resource path {ResourcePath.Show(path)} is not valid: {problem}.", parameter);
        }
    }

    private void Warn(string message) => mLog.Warning(message);

    private sealed record FileLoader(string Prefix, Func<string, Node?> Load);

    private sealed class Entry(Node template)
    {
        public Node Template { get; } = template;

        public int Uses { get; set; } = 1;
    }
}
