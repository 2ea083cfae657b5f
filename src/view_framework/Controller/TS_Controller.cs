using System.Diagnostics.CodeAnalysis;
using Loomwise.Platform;

namespace Tessera;

/// <summary>
/// The entry point of the view framework: owns every view shown under one UI root, resolves view names
/// ("tables") through a <see cref="TS_IViewConfig"/>, and creates, pools, opens, sorts, closes, caches and
/// destroys view instances. It owns the <see cref="TS_UIEventManager"/> on which its views exchange coded events.
/// </summary>
/// <remarks>
/// <para>A name that the configuration accepted but for which it yields no view entry or no live template fails
/// the open with the message for an unknown name and changes nothing: the reference the configuration counted in
/// <see cref="TS_IViewConfig.OnAddView"/> is given back through <see cref="TS_IViewConfig.OnRemoveView"/>.</para>
/// <para><see cref="CacheView(string)"/> with a name the configuration does not serve does nothing and logs at
/// error level. A node's identity, as passed to <see cref="DestroyViewAtHash"/>, is its unique <see cref="EngineObject.Id"/>.</para>
/// <para>A fresh instance joins the pool before its first open hook runs, so look-ups from inside that hook see it
/// and an open of its own name from there reuses it. Every instance gives its template back to the configuration
/// (<see cref="TS_IViewConfig.OnRemoveView"/>) exactly once, however it goes: closed as a once instance, destroyed
/// from outside, or cleared with <see cref="ClearAll"/>. Instances destroyed from outside count as absent and
/// leave the pool at once, or when next met if they were never shown. Views being destroyed at the end of this
/// frame take no part in sorting.</para>
/// </remarks>
public sealed class TS_Controller : IDisposable
{
    private const string NotFoundMessage = "TS_Controller : 打开view失败，未找到指定table --- ";
    private const string CacheNotFoundMessage = "[Tessera] 缓存view失败，未找到指定table --- ";

    private TS_IViewConfig? Config;
    private readonly List<TS_AbstractView> ViewPool = new();
    private bool mDisposed;

    /// <summary>The UI root: every instance is a child of it, and its child order is the drawing order (later on top).</summary>
    public Node UIparent;

    public TS_Controller(TS_IViewConfig? gameViewConfig, Node parent)
    {
        Init(gameViewConfig, parent);
    }

    /// <summary>The event bus of this controller; made with it and never replaced.</summary>
    public TS_UIEventManager EventManager { get; } = new();

    /// <summary>Every live instance this controller made and has not destroyed, open or closed, in creation order.</summary>
    internal IReadOnlyList<TS_AbstractView> PooledViews
    {
        get
        {
            RemoveDeadViews();
            return ViewPool;
        }
    }

    public static TS_Controller InstantiateViewManager(TS_IViewConfig? gameViewConfig, Node parent) => new(gameViewConfig, parent);

    [MemberNotNull(nameof(UIparent))]
    private void Init(TS_IViewConfig? gameViewConfig, Node parent)
    {
        UIparent = parent;
        ResetConfig(gameViewConfig);
    }

    // ---- opening ---------------------------------------------------------------------------------------

    /// <summary>
    /// Opens an instance of <paramref name="table"/> with sort key <paramref name="sortingLayer"/>. With
    /// <paramref name="isSinge"/> the first instance of the name is reused, open or closed; without it only a closed,
    /// kept one is, and otherwise a further instance is made. Null when the name cannot be served.
    /// </summary>
    public TS_AbstractView? OpenView(string table, int sortingLayer, bool isSinge = true, params TS_ViewData[] values)
    {
        values ??= [];
        var index = getViewIndex(table, isSinge, false);
        if (index >= 0)
        {
            var reused = ViewPool[index];
            reused.isOpen = true;
            reused.Node.SetActive(true);
            SetSortOrder(reused, sortingLayer);
            reused.OnOpenView(values);
            return reused;
        }

        var view = CreateView(table);
        if (view is null)
        {
            TesseraLog.Info(string.Format("<color=yellow>{0}</color>", NotFoundMessage + table), UIparent);
            return null;
        }

        view.isOpen = true;
        view.Node.SetActive(true);
        SetSortOrder(view, sortingLayer);
        ViewPool.Add(view);
        view.OnOpenView(values);
        return view;
    }

    public TS_AbstractView? OpenView(string table, bool isSinge = true, params TS_ViewData[] values) =>
        OpenView(table, 0, isSinge, values);

    public TS_AbstractView? OpenView(string table, params TS_ViewData[] values) => OpenView(table, 0, true, values);

    /// <summary>Closes every open view, then opens <paramref name="table"/> with sort key 0; without a name it does nothing.</summary>
    public TS_AbstractView? OpenViewAndCloseOther(string? table, bool isSinge, params TS_ViewData[] values)
    {
        if (string.IsNullOrEmpty(table))
        {
            return null;
        }

        CloseAllView();
        return OpenView(table, 0, isSinge, values);
    }

    // ---- looking up ------------------------------------------------------------------------------------

    /// <summary>Whether any pooled instance, open or closed, has this name.</summary>
    public bool ContainsKeyView(string table)
    {
        RemoveDeadViews();
        foreach (var view in ViewPool)
        {
            if (view.VIEWTABLE == table)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first pooled instance of the name as a <typeparamref name="T"/>; throws <see cref="InvalidCastException"/> when it is not one.</summary>
    public T? GetView<T>(string table)
        where T : TS_AbstractView
    {
        var index = getViewIndex(table, true, false);
        return index < 0 ? null : (T)ViewPool[index];
    }

    /// <summary>The module of exactly type <typeparamref name="T"/> in the first pooled instance of the name.</summary>
    public T? GetViewModule<T>(string table)
        where T : TS_AbstractModule
    {
        var connector = GetView<TS_ModuleConnector>(table);
        return connector.IsAlive() ? connector!.GetViewModule<T>() : null;
    }

    // ---- closing and destroying ------------------------------------------------------------------------

    /// <summary>Closes the first pooled instance of the name whose node is active.</summary>
    public void CloseView(string table)
    {
        var index = getViewIndex(table, false, true);
        if (index >= 0)
        {
            ViewPool[index].CloseView();
        }
    }

    /// <summary>Closes every pooled instance of the name, in pool order, each exactly once, open or not.</summary>
    public void CloseTableViews(string? table)
    {
        if (string.IsNullOrEmpty(table))
        {
            return;
        }

        RemoveDeadViews();
        foreach (var view in ViewPool.Where(v => v.VIEWTABLE == table).ToArray())
        {
            if (view.IsAlive())
            {
                view.CloseView();
            }
        }
    }

    /// <summary>Closes every open instance, from the last pooled to the first.</summary>
    public void CloseAllView()
    {
        RemoveDeadViews();
        for (var i = ViewPool.Count - 1; i >= 0; i--)
        {
            if (i >= ViewPool.Count)
            {
                continue;
            }

            var view = ViewPool[i];
            if (view.isOpen && view.IsAlive())
            {
                view.CloseView();
            }
        }
    }

    /// <summary>Closes the first active instance of the name so that the close ends in its destruction.</summary>
    public void DestroyView(string table)
    {
        var index = getViewIndex(table, false, true);
        if (index < 0)
        {
            return;
        }

        var view = ViewPool[index];
        view.isOnce = true;
        view.CloseView();
    }

    /// <summary>
    /// Destroys the node of every pooled instance (at the end of the frame), gives each one's template back to the
    /// configuration and empties the pool; no close hook runs.
    /// </summary>
    public void ClearAll()
    {
        RemoveDeadViews();
        var views = ViewPool.ToArray();
        ViewPool.Clear();
        foreach (var view in views)
        {
            EngineObject.Destroy(view.Node);
            GiveBack(view);
        }
    }

    /// <summary>Destroys the pooled instance whose node has the identity <paramref name="hash"/>, tells the configuration, and drops it from the pool.</summary>
    internal void DestroyViewAtHash(long hash)
    {
        for (var i = 0; i < ViewPool.Count; i++)
        {
            var view = ViewPool[i];
            if (view.Node.Id == hash)
            {
                EngineObject.Destroy(view.Node);
                ViewPool.RemoveAt(i);
                GiveBack(view);
                return;
            }
        }
    }

    /// <summary>Called by an instance whose node is being destroyed: it leaves the pool and gives its template back, unless it already did.</summary>
    internal void ForgetView(TS_AbstractView view)
    {
        ViewPool.Remove(view);
        GiveBack(view);
    }

    private void GiveBack(TS_AbstractView view)
    {
        if (view.GaveBack)
        {
            return;
        }

        view.GaveBack = true;
        if (!mDisposed)
        {
            Config?.OnRemoveView(view.VIEWTABLE);
        }
    }

    // ---- caching ---------------------------------------------------------------------------------------

    /// <summary>Creates, closed, an instance of every listed name that the configuration serves, in list order.</summary>
    public void CacheView(List<string>? Tables)
    {
        if (Tables is null || Config is null)
        {
            return;
        }

        foreach (var table in Tables.ToArray())
        {
            if (Config.ContainsKey(table))
            {
                CacheView(table);
            }
        }
    }

    /// <summary>
    /// Creates an instance of the name and pools it closed and inactive. A second call adds a second instance,
    /// which is single-use. A name the configuration does not serve logs an error and adds nothing.
    /// </summary>
    public void CacheView(string Table)
    {
        var view = CreateView(Table);
        if (view is null)
        {
            TesseraLog.Error(CacheNotFoundMessage + Table, UIparent);
            return;
        }

        view.Node.SetActive(false);
        ViewPool.Add(view);
    }

    private TS_AbstractView? CreateView(string Table)
    {
        if (Config is null || !Config.ContainsKey(Table))
        {
            return null;
        }

        var info = Config.OnAddView(Table);
        var template = info?.GetView();
        if (info is null || !template.IsAlive())
        {
            Config.OnRemoveView(Table);
            return null;
        }

        var view = Node.Instantiate(template!, UIparent);
        view.VIEWTABLE = Table;
        view.isOnce = info.IsOnce() || ContainsKeyView(Table);
        if (view.ViewManager is null)
        {
            view.SetViewManager(this);
        }

        view.isOpen = false;
        view.OnInitView();
        return view;
    }

    // ---- sorting, configuration, end -------------------------------------------------------------------

    /// <summary>
    /// Gives the view its sort key and places it directly above the nearest active view whose key is less than or
    /// equal to its own, below every active view with a greater key; between equal keys the view sorted last is on top.
    /// </summary>
    public void SetSortOrder(TS_AbstractView view, int sortingLayer)
    {
        view.SortOrder = sortingLayer;
        var node = view.Node;
        node.SetAsLastSibling();
        for (var k = UIparent.ChildCount - 2; k >= 0; k--)
        {
            var child = UIparent.GetChild(k);
            var other = child.GetComponent<TS_AbstractView>();
            if (other is null || !child.ActiveSelf || child.IsPendingDestroy)
            {
                continue;
            }

            if (view.SortOrder >= other.SortOrder)
            {
                break;
            }

            node.SiblingIndex = child.SiblingIndex;
        }
    }

    /// <summary>
    /// Destroys every pooled view, disposes the previous configuration, makes <paramref name="ViewConfig"/> current,
    /// creates its cached views and opens its default view. Without a configuration it logs an error and changes nothing.
    /// </summary>
    public void ResetConfig(TS_IViewConfig? ViewConfig)
    {
        if (ViewConfig is null)
        {
            TesseraLog.Error("Tessera Init error, Config is Null", UIparent);
            return;
        }

        ClearAll();
        Config?.OnDispose();
        Config = ViewConfig;
        Config.OnInit();
        CacheView(Config.GetCacheTables());
        var defaultView = Config.GetDefaultViewTable();
        if (!string.IsNullOrEmpty(defaultView))
        {
            OpenView(defaultView, 0, true);
        }
    }

    /// <summary>Disposes the configuration; the views are left as they are, and a disposed configuration is told nothing more.</summary>
    public void Dispose()
    {
        Config?.OnDispose();
        mDisposed = true;
    }

    private int getViewIndex(string table, bool isSinge = false, bool objectType = false)
    {
        RemoveDeadViews();
        for (var i = 0; i < ViewPool.Count; i++)
        {
            var view = ViewPool[i];
            if (view.VIEWTABLE == table && (isSinge || view.Node.ActiveSelf == objectType))
            {
                return i;
            }
        }

        return -1;
    }

    // An instance destroyed before it was ever shown got no destruction hook: it lets go of its bindings here.
    private void RemoveDeadViews()
    {
        for (var i = ViewPool.Count - 1; i >= 0; i--)
        {
            var view = ViewPool[i];
            if (!view.IsAlive())
            {
                ViewPool.RemoveAt(i);
                view.ReleaseBindings();
                GiveBack(view);
            }
        }
    }
}
