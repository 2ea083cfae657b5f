using Loomwise.Platform;

namespace Tessera.Tests.Support;

/// <summary>Builds view templates (outside the scene) for the tests.</summary>
internal static class Templates
{
    public static PlainView Plain(string name, CallJournal? journal = null)
    {
        var view = Node.CreateTemplate(name).AddComponent<PlainView>();
        view.Journal = journal;
        return view;
    }

    /// <summary>A connector template with one <see cref="JournalModule"/> per level, labelled by level ("m2" for level 2).</summary>
    public static TS_ModuleConnector WithModules(string name, CallJournal journal, params int[] levels)
    {
        var node = Node.CreateTemplate(name);
        var connector = node.AddComponent<TS_ModuleConnector>();
        foreach (var level in levels)
        {
            var module = node.AddComponent<JournalModule>();
            module.prioritylevel = level;
            module.Label = "m" + level;
            module.Journal = journal;
        }

        return connector;
    }

    public static TS_ViewInfo Entry(TS_AbstractView view, string table = "", bool autoLoad = false, bool isOnce = false) =>
        new() { View = view, Table = table, autoLoad = autoLoad, isOnce = isOnce };
}
