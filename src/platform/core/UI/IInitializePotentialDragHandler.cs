namespace Loomwise.Platform.UI;

/// <summary>Told when a pointer went down on an element this one would drag (a scroll list stops gliding).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
