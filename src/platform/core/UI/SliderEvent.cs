namespace Loomwise.Platform.UI;

/// <summary>Raised with a slider's new value.</summary>
[Serializable]
public sealed class SliderEvent : UiEvent<float>;
