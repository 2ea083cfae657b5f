namespace Loomwise.Platform.UI;

/// <summary>Told when the pointer that went down on this element came up (or turned into a drag of another element).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
