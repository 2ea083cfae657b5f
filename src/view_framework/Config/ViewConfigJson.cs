namespace Tessera;

/// <summary>The JSON shape of a <see cref="TS_ViewConfig"/>: entries name their templates by resource path.</summary>
internal sealed class ViewConfigJson
{
    public string? ConfigName;

    public string? DefaultViewTable;

    public List<ViewInfoJson?>? GameViewList;

    /// <summary>One authored view entry; <see cref="View"/> is the resource path of its template.</summary>
    internal sealed class ViewInfoJson
    {
        public string? View;

        public string? Table;

        public bool autoLoad;

        public bool isOnce;
    }
}
