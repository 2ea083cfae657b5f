namespace Loomwise.Platform.UI;

/// <summary>Told when a pointer went down on the element or a child without a handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
