namespace Loomwise.Platform.UI;

/// <summary>Told when the pointer dragging this element moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
