/*
 * Counts opens, keeps the values of the latest one and journals each hook as VIEWTABLE plus a
 * suffix, such as ".open".
 */
namespace Tessera.Tests.Support;

/// <summary>A view without modules that writes its hooks to a journal.</summary>
public sealed class PlainView : TS_AbstractView
{
    /// <summary>
    /// When null, the hooks skip journaling, but OpenCount and LastValues are still updated.
    /// </summary>
    public CallJournal? Journal;

    public int OpenCount { get; private set; }

    public TS_ViewData[] LastValues { get; private set; } = [];

    public override void OnInitView() => Journal?.Add(VIEWTABLE + ".init");

    public override void OnOpenView(params TS_ViewData[] values)
    {
        OpenCount++;
        LastValues = values;
        Journal?.Add(VIEWTABLE + ".open");
    }

    public override void OnCloseView() => Journal?.Add(VIEWTABLE + ".close");

    public override void OnDestroyView() => Journal?.Add(VIEWTABLE + ".destroy");
}
