namespace Loomwise.Platform.UI;

/// <summary>Told when a pointer went down and up on this element without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
