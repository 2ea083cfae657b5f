/*
 * Lets UI tests observe event dispatch: each handler hands its event kind to Write, which appends
 * one text entry to Log. Handlers are virtual, so a subclass can react in its own way and still
 * call Write.
 */
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

/// <summary>Handles every pointer event kind and writes "name:Kind" into a shared log.</summary>
internal class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Null until a test assigns a list, and events are then dropped without error. Recorders given
    /// the same list leave one trace in call order.
    /// </summary>
    public List<string>? Log;

    public virtual void OnPointerDown(PointerEventData eventData) => Write(PointerEventKind.PointerDown);

    public virtual void OnPointerUp(PointerEventData eventData) => Write(PointerEventKind.PointerUp);

    public virtual void OnPointerClick(PointerEventData eventData) => Write(PointerEventKind.PointerClick);

    public virtual void OnBeginDrag(PointerEventData eventData) => Write(PointerEventKind.BeginDrag);

    public virtual void OnDrag(PointerEventData eventData) => Write(PointerEventKind.Drag);

    public virtual void OnEndDrag(PointerEventData eventData) => Write(PointerEventKind.EndDrag);

    public virtual void OnScroll(PointerEventData eventData) => Write(PointerEventKind.Scroll);

    protected void Write(PointerEventKind kind) => Log?.Add($"{Node.Name}:{kind}");
}
