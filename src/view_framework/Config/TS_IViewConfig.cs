namespace Tessera;

/// <summary>
/// Turns view names into view templates for a <see cref="TS_Controller"/> and says how their instances live.
/// <see cref="OnInit"/> comes first, when the configuration becomes current; <see cref="OnDispose"/> last.
/// </summary>
public interface TS_IViewConfig
{
    void OnInit();

    /// <summary>A name the controller opens once its cached views exist; null or empty for none.</summary>
    string? GetDefaultViewTable();

    /// <summary>Whether the name can be served; asked before an instance of it is created.</summary>
    bool ContainsKey(string viewTable);

    /// <summary>The names to create in advance and keep closed.</summary>
    List<string> GetCacheTables();

    /// <summary>Asked once per instance created, for a name that <see cref="ContainsKey"/> accepted; may load the template and count a reference.</summary>
    TS_IViewInfo? OnAddView(string viewTable);

    /// <summary>Told once per single-use instance destroyed by a close (and when an open could not make the instance).</summary>
    void OnRemoveView(string viewTable);

    void OnDispose();
}
