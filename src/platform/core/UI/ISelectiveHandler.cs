namespace Loomwise.Platform.UI;

/// <summary>A component that implements every handler interface but handles only some kinds (an event trigger handles
/// the kinds it has entries for), so the others pass on to the nodes above it.</summary>
internal interface ISelectiveHandler
{
    bool HandlesEvent(PointerEventKind kind);
}
