using Loomwise.Platform;

namespace Tessera;

/// <summary>
/// The base of a screen module: a component beside a <see cref="TS_ModuleConnector"/> on a view's root node,
/// driven through init, open, close and destroy in <see cref="prioritylevel"/> order.
/// </summary>
public abstract class TS_AbstractModule : Component
{
    /// <summary>The smaller the value, the earlier the module runs in every pass.</summary>
    public int prioritylevel = 1;

    /// <summary>Whether the connector binds this module's <see cref="BindUIPath"/> fields; the field walk costs time at creation.</summary>
    public bool IsActiveUIBinder = true;

    /// <summary>The connector of the module's view; set by the connector, never authored.</summary>
    [NotCopied]
    public TS_ModuleConnector? ViewConnector;

    public virtual void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
    }

    public virtual void OnCloseView()
    {
    }

    public virtual void OnInitView()
    {
    }

    public virtual void OnDestroyView()
    {
    }
}
