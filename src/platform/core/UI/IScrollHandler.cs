namespace Loomwise.Platform.UI;

/// <summary>Told when the wheel turned with the pointer over this element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
