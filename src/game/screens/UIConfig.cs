using Loomwise.Platform.Resources;
using Tessera;

namespace Bramble.UI;

/// <summary>
/// The game's view configuration: serves the screens of <see cref="UIPanel"/> by name, loading a screen's template
/// from "UIPrefabs/&lt;name&gt;" when its first instance opens and releasing it when its last instance closes.
/// </summary>
/// <remarks>Every entry is single use, so the count of a name is the number of its live instances.</remarks>
public sealed class UIConfig : TS_IViewConfig
{
    public static readonly string AB_UIPath = "UIPrefabs";

    private Dictionary<string, TS_IViewInfo?> mViewInfoDict = new();
    private Dictionary<string, int> mViewReferenceCount = new();

    /// <summary>Invoked at the end of <see cref="OnInit"/> when set.</summary>
    public Action? OnComplete;

    // The resources the templates are loaded from; taken from the engine running when the configuration starts.
    private ResourceRegistry? mResources;

    public void OnInit()
    {
        mResources = Loomwise.Platform.Engine.Current?.Resources;
        mViewInfoDict = new Dictionary<string, TS_IViewInfo?>();
        mViewReferenceCount = new Dictionary<string, int>();
        foreach (var name in UIPanel.GetAllPanelTable())
        {
            mViewInfoDict[name] = null;
            mViewReferenceCount[name] = 0;
        }

        OnComplete?.Invoke();
    }

    public string? GetDefaultViewTable() => null;

    public bool ContainsKey(string viewTable) => viewTable is not null && mViewInfoDict.ContainsKey(viewTable);

    public List<string> GetCacheTables() => new();

    public TS_IViewInfo? OnAddView(string viewTable)
    {
        if (!ContainsKey(viewTable))
        {
            return null;
        }

        LoadView(viewTable);
        mViewReferenceCount[viewTable] = ReferenceCount(viewTable) + 1;
        return mViewInfoDict[viewTable];
    }

    public void OnRemoveView(string viewTable)
    {
        if (viewTable is null || ReferenceCount(viewTable) <= 0)
        {
            return;
        }

        mViewReferenceCount[viewTable]--;
        if (mViewReferenceCount[viewTable] == 0)
        {
            ReleaseView(viewTable);
        }
    }

    /// <summary>Forgets every name and gives back the templates still held; the counts are left as they are.</summary>
    public void OnDispose()
    {
        foreach (var name in mViewInfoDict.Keys.ToArray())
        {
            ReleaseView(name);
        }

        mViewInfoDict.Clear();
    }

    /// <summary>Live instances counted for the name; 0 for a name outside the table.</summary>
    internal int ReferenceCount(string viewTable) =>
        mViewReferenceCount.TryGetValue(viewTable, out var count) ? count : 0;

    /// <summary>Whether a template is held for the name.</summary>
    internal bool HoldsView(string viewTable) =>
        mViewInfoDict.TryGetValue(viewTable, out var info) && info is not null;

    /// <summary>The resource path of a screen's template, "UIPrefabs/&lt;name&gt;".</summary>
    internal static string PathOf(string viewName) => AB_UIPath + "/" + viewName;

    private void LoadView(string viewName)
    {
        if (HoldsView(viewName))
        {
            return;
        }

        var view = mResources?.Load<TS_AbstractView>(PathOf(viewName));
        if (view is null)
        {
            return;
        }

        mViewInfoDict[viewName] = new TS_ViewInfo { autoLoad = false, isOnce = true, View = view, Table = viewName };
        mViewReferenceCount[viewName] = 0;
    }

    private void ReleaseView(string viewName)
    {
        if (!HoldsView(viewName))
        {
            return;
        }

        mViewInfoDict[viewName] = null;
        mResources?.Release(PathOf(viewName));
    }
}
