using Loomwise.Platform.Resources;

namespace Tessera;

/// <summary>
/// A view configuration authored as a list of view entries, each naming its template; every name is resolved
/// when the configuration starts. The first of several entries with one name wins.
/// </summary>
/// <remarks>
/// Authored as JSON, each entry naming its template by resource path, for example
/// <c>{ "ConfigName": "Main", "DefaultViewTable": "Home", "GameViewList": [ { "View": "UIPrefabs/Home", "Table": "", "autoLoad": false, "isOnce": true } ] }</c>.
/// An entry whose template is not found keeps its name: opening it fails as for an unknown name.
/// </remarks>
public sealed class TS_ViewConfig : TS_IViewConfig
{
    /// <summary>A label, shown in the start-up log line.</summary>
    public string ConfigName = string.Empty;

    /// <summary>The name to open at start; empty for none.</summary>
    public string DefaultViewTable = string.Empty;

    public List<TS_ViewInfo>? GameViewList = new();

    private Dictionary<string, TS_IViewInfo>? mViewDic;

    /// <summary>
    /// Reads an authored configuration and loads each entry's template from <paramref name="resources"/> (the
    /// configuration keeps one use of each). Throws <see cref="System.Text.Json.JsonException"/> for a malformed or unknown field.
    /// </summary>
    public static TS_ViewConfig FromJson(string json, ResourceRegistry resources)
    {
        var data = AuthoredJson.Read<ViewConfigJson>(json);
        var entries = new List<TS_ViewInfo>();
        foreach (var entry in data.GameViewList ?? [])
        {
            if (entry is null)
            {
                continue;
            }

            entries.Add(new TS_ViewInfo
            {
                View = string.IsNullOrEmpty(entry.View) ? null : resources.Load<TS_AbstractView>(entry.View),
                Table = entry.Table ?? string.Empty,
                autoLoad = entry.autoLoad,
                isOnce = entry.isOnce,
            });
        }

        return new TS_ViewConfig
        {
            ConfigName = data.ConfigName ?? string.Empty,
            DefaultViewTable = data.DefaultViewTable ?? string.Empty,
            GameViewList = entries,
        };
    }

    public void OnInit()
    {
        TesseraLog.Info("Init ViewConfig : " + ConfigName);
        mViewDic = GetViewModleDic();
    }

    /// <summary>
    /// A new map of the entries by name. An entry with an empty name takes its template node's name (the entry is
    /// changed); an entry that has neither a name nor a template is left out. A later duplicate logs an error and is skipped.
    /// </summary>
    public Dictionary<string, TS_IViewInfo> GetViewModleDic()
    {
        var map = new Dictionary<string, TS_IViewInfo>();
        if (GameViewList is null || GameViewList.Count == 0)
        {
            return map;
        }

        foreach (var entry in GameViewList)
        {
            if (entry is null)
            {
                continue;
            }

            if (string.IsNullOrEmpty(entry.Table))
            {
                if (entry.View is null)
                {
                    continue;
                }

                entry.Table = entry.View.Node.Name;
            }

            if (!map.TryAdd(entry.Table, entry))
            {
                TesseraLog.Error("[Tessera] View数据出现重名数据：" + entry.Table);
            }
        }

        return map;
    }

    public string? GetDefaultViewTable() => DefaultViewTable;

    public bool ContainsKey(string viewTable) => mViewDic is not null && mViewDic.ContainsKey(viewTable);

    /// <summary>The names of the entries to create in advance, in list order.</summary>
    public List<string> GetCacheTables()
    {
        var tables = new List<string>();
        if (GameViewList is null)
        {
            return tables;
        }

        foreach (var entry in GameViewList)
        {
            if (entry is { autoLoad: true })
            {
                tables.Add(entry.Table);
            }
        }

        return tables;
    }

    /// <summary>The entry stored under the name; null for a name that <see cref="ContainsKey"/> does not accept.</summary>
    public TS_IViewInfo? OnAddView(string viewTable) =>
        mViewDic is not null && mViewDic.TryGetValue(viewTable, out var info) ? info : null;

    public void OnRemoveView(string viewTable)
    {
    }

    public void OnDispose()
    {
    }
}
