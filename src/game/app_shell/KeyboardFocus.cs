using Loomwise.Platform.UI;

/// <summary>Whether the keyboard belongs to a text field: while the player types, letter and space keys are text,
/// not shortcuts.</summary>
internal static class KeyboardFocus
{
    public static bool IsTyping() =>
        EventSystem.Current?.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };
}
