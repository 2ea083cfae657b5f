namespace Loomwise.Platform.UI;

/// <summary>An element that holds the event system's selection (a focused input field) and must hear when it loses it.</summary>
internal interface IDeselectHandler
{
    void OnDeselect();
}
