namespace Loomwise.Platform.UI;

/// <summary>The pointer events the event system delivers, each with its handler interface.</summary>
public enum PointerEventKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    InitializePotentialDrag,
}
