/*
 * Wraps a TS_ViewConfig filled from the given entries and adds a line to Calls for init, add,
 * remove and dispose. Look-ups go straight to the inner config and leave no line. Remove and
 * dispose are recorded only and are not passed on.
 */
namespace Tessera.Tests.Support;

/// <summary>A <see cref="TS_ViewConfig"/> that also records the calls the controller makes on it.</summary>
internal sealed class RecordingConfig : TS_IViewConfig
{
    private readonly TS_ViewConfig mInner = new();

    public RecordingConfig(params TS_ViewInfo[] entries)
    {
        mInner.GameViewList = entries.ToList();
    }

    public string DefaultViewTable
    {
        get => mInner.DefaultViewTable;
        set => mInner.DefaultViewTable = value;
    }

    public List<string> Calls { get; } = new();

    public void OnInit()
    {
        Calls.Add("OnInit");
        mInner.OnInit();
    }

    public string? GetDefaultViewTable() => mInner.GetDefaultViewTable();

    public bool ContainsKey(string viewTable) => mInner.ContainsKey(viewTable);

    public List<string> GetCacheTables() => mInner.GetCacheTables();

    public TS_IViewInfo? OnAddView(string viewTable)
    {
        // Recorded before the inner call, so a request that yields null still leaves its line.
        Calls.Add("OnAddView " + viewTable);
        return mInner.OnAddView(viewTable);
    }

    public void OnRemoveView(string viewTable) => Calls.Add("OnRemoveView " + viewTable);

    public void OnDispose() => Calls.Add("OnDispose");
}
