/*
 * Logs pointer events as "NodeName:Kind", so nodes sharing a list reveal their relative order.
 */
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

/// <summary>Takes presses and clicks only, as a button does.</summary>
internal sealed class ClickRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Events are dropped while this is null. Drags pass to other handlers, as no drag interface is
    /// implemented.
    /// </summary>
    public List<string>? Log;

    public void OnPointerDown(PointerEventData eventData) => Log?.Add($"{Node.Name}:{PointerEventKind.PointerDown}");

    public void OnPointerUp(PointerEventData eventData) => Log?.Add($"{Node.Name}:{PointerEventKind.PointerUp}");

    public void OnPointerClick(PointerEventData eventData) => Log?.Add($"{Node.Name}:{PointerEventKind.PointerClick}");
}
