using Loomwise.Platform;
using Loomwise.Platform.Resources;

namespace Tessera;

/// <summary>
/// A view configuration that loads each view's template from the engine's resources at
/// <see cref="ResourceViewPath"/> followed directly by the name, the first time the name is asked for. Names in
/// <see cref="persistenceList"/> are created in advance and kept after closing; any other name is single use.
/// </summary>
/// <remarks>Authored as JSON, for example <c>{ "ResourceViewPath": "UI/", "DefaultView": "", "persistenceList": ["Shop"] }</c>.</remarks>
public sealed class TS_Resource_ViewConfig : TS_IViewConfig
{
    /// <summary>The folder of the templates among the resources, joined to a name with no separator (so "UI/" names a folder).</summary>
    public string ResourceViewPath = string.Empty;

    /// <summary>The name to open at start; empty for none.</summary>
    public string DefaultView = string.Empty;

    /// <summary>The names whose instances are created in advance and reused after closing, like an object pool.</summary>
    public List<string> persistenceList = new();

    private Dictionary<string, TS_IViewInfo>? mViewDic;

    // The resources the templates came from, and the paths this configuration holds a use of.
    private ResourceRegistry? mResources;
    private readonly List<string> mHeldPaths = new();

    /// <summary>Reads an authored configuration; throws <see cref="System.Text.Json.JsonException"/> for a malformed or unknown field.</summary>
    public static TS_Resource_ViewConfig FromJson(string json)
    {
        var config = AuthoredJson.Read<TS_Resource_ViewConfig>(json);
        config.ResourceViewPath ??= string.Empty;
        config.DefaultView ??= string.Empty;
        config.persistenceList = config.persistenceList?.Where(static n => n is not null).ToList() ?? new List<string>();
        return config;
    }

    /// <summary>Starts with no name resolved, on the resources of the engine running now.</summary>
    public void OnInit()
    {
        mViewDic = new Dictionary<string, TS_IViewInfo>();
        mResources = Engine.Current?.Resources;
    }

    /// <summary>
    /// Whether the name has a template: a name seen before is known; otherwise the template is loaded and, when
    /// found, stored with its flags from <see cref="persistenceList"/>. A name without a template stores nothing.
    /// </summary>
    public bool ContainsKey(string viewTable)
    {
        if (mViewDic is null)
        {
            return false;
        }

        if (mViewDic.ContainsKey(viewTable))
        {
            return true;
        }

        var path = ResourceViewPath + viewTable;
        var view = mResources?.Load<TS_AbstractView>(path);
        if (view is null)
        {
            return false;
        }

        mHeldPaths.Add(path);
        var kept = persistenceList.Contains(viewTable);
        mViewDic[viewTable] = new TS_ViewInfo { View = view, Table = viewTable, autoLoad = kept, isOnce = !kept };
        return true;
    }

    public List<string> GetCacheTables() => persistenceList;

    public string? GetDefaultViewTable() => string.IsNullOrEmpty(DefaultView) ? null : DefaultView;

    /// <summary>The entry <see cref="ContainsKey"/> stored under the name; null for a name it never accepted.</summary>
    public TS_IViewInfo? OnAddView(string viewTable) =>
        mViewDic is not null && mViewDic.TryGetValue(viewTable, out var info) ? info : null;

    public void OnRemoveView(string viewTable)
    {
    }

    /// <summary>Forgets every resolved name and gives its template back, then unloads unused resources; the next ask loads again.</summary>
    public void OnDispose()
    {
        mViewDic?.Clear();
        foreach (var path in mHeldPaths)
        {
            mResources?.Release(path);
        }

        mHeldPaths.Clear();
        mResources?.UnloadUnused();
        GC.Collect();
    }
}
