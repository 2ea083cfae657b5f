namespace Loomwise.Platform.UI;

/// <summary>Raised with an input field's text.</summary>
[Serializable]
public sealed class InputFieldEvent : UiEvent<string>;
