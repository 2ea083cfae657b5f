namespace Loomwise.Platform.Input;

/// <summary>What the player's hands did this frame: touches, the primary pointer, wheel, keys and text.</summary>
public sealed class InputState
{
    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;
}
