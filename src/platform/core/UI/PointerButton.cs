namespace Loomwise.Platform.UI;

/// <summary>The button behind a pointer event; touches and the desktop's primary button are <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
