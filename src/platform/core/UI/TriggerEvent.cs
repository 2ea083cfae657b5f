namespace Loomwise.Platform.UI;

/// <summary>The calls an event trigger entry makes, given the pointer's data.</summary>
[Serializable]
public sealed class TriggerEvent : UiEvent<PointerEventData>;
