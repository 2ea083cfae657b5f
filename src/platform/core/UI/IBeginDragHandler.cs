namespace Loomwise.Platform.UI;

/// <summary>Told when a pointer pressed on this element moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
