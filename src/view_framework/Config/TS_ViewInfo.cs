namespace Tessera;

/// <summary>A plain, authored view entry: a template, its name and how its instances live.</summary>
[Serializable]
public sealed class TS_ViewInfo : TS_IViewInfo
{
    public TS_AbstractView? View;

    /// <summary>The name; when authored empty, a <see cref="TS_ViewConfig"/> fills in the template node's name.</summary>
    public string Table = string.Empty;

    /// <summary>Create an instance in advance (meant for large views).</summary>
    public bool autoLoad;

    /// <summary>Single use: each instance is destroyed when it closes.</summary>
    public bool isOnce;

    public string GetTable() => Table;

    public bool IsOnce() => isOnce;

    public bool IsCache() => autoLoad;

    public TS_AbstractView? GetView() => View;
}
