using Loomwise.Platform;

namespace Tessera;

/// <summary>
/// The base of a view: the component on the root of a view template that a <see cref="TS_Controller"/> copies,
/// opens, closes and destroys. When the engine destroys the view's node (at the end of the frame), the view
/// runs its <see cref="OnDestroyView"/>.
/// </summary>
public abstract class TS_AbstractView : Component
{
    /// <summary>The name the instance was created under; set by the controller, never authored.</summary>
    [NotCopied]
    public string VIEWTABLE = string.Empty;

    internal int SortOrder;

    [NotCopied]
    public bool isOpen;

    /// <summary>When set, closing destroys the instance instead of keeping it for reuse.</summary>
    [NotCopied]
    public bool isOnce;

    protected TS_Controller? viewManager;

    internal TS_Controller? ViewManager => viewManager;

    /// <summary>Set once the controller has given this instance's template back to its configuration.</summary>
    internal bool GaveBack { get; set; }

    public virtual void OnInitView()
    {
    }

    public virtual void OnOpenView(params TS_ViewData[] values)
    {
    }

    public virtual void OnCloseView()
    {
    }

    public virtual void OnDestroyView()
    {
    }

    /// <summary>Whether <see cref="CloseView"/> finishes the close at once; a view that finishes it later returns false.</summary>
    protected virtual bool _closeHook() => true;

    /// <summary>Sets the owning controller unless one is set already.</summary>
    public void SetViewManager(TS_Controller viewManager)
    {
        this.viewManager ??= viewManager;
    }

    /// <summary>Sends a coded event on the controller's bus; a view without a controller sends nothing.</summary>
    public void SendEvent(int code, params object?[] value) => viewManager?.EventManager.SendEvent(code, value);

    public void CloseView()
    {
        if (!isOpen)
        {
            TesseraLog.Info(VIEWTABLE + " view is Closed", Node);
            return;
        }

        isOpen = false;
        OnCloseView();
        if (_closeHook())
        {
            _directClose();
        }
    }

    /// <summary>
    /// Finishes a close: a single-use view leaves its controller and is destroyed at the end of the frame; a kept
    /// view is deactivated and moved to the bottom of the drawing order.
    /// </summary>
    protected void _directClose()
    {
        if (isOnce)
        {
            if (viewManager is not null)
            {
                viewManager.DestroyViewAtHash(Node.Id);
            }
            else
            {
                Destroy(Node);
            }

            return;
        }

        Node.SetActive(false);
        Node.SetAsFirstSibling();
    }

    public TS_AbstractView? OpenView(string ViewTable, bool isCloseThis = false, bool isSinge = true, params TS_ViewData[] values)
    {
        if (viewManager is null)
        {
            return null;
        }

        if (isCloseThis)
        {
            CloseView();
        }

        return viewManager.OpenView(ViewTable, 0, isSinge, values);
    }

    public TS_AbstractView? OpenView(string ViewTable, bool isCloseThis = false, params TS_ViewData[] values) =>
        OpenView(ViewTable, isCloseThis, true, values);

    public TS_AbstractView? OpenView(string ViewTable, params TS_ViewData[] values) =>
        viewManager?.OpenView(ViewTable, 0, true, values);

    /// <summary>Lets go of what the instance bound outside itself; for an instance destroyed before it was ever shown,
    /// which gets no <see cref="OnDestroyView"/>.</summary>
    internal virtual void ReleaseBindings()
    {
    }

    /// <summary>The instance leaves its controller's pool before its destruction hook runs.</summary>
    protected override void OnDestroy()
    {
        viewManager?.ForgetView(this);
        OnDestroyView();
    }
}
