namespace Loomwise.Platform.UI;

/// <summary>What a button does when clicked.</summary>
[Serializable]
public sealed class ButtonClickedEvent : UiEvent;
