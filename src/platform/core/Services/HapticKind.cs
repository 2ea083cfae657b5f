namespace Loomwise.Platform.Services;

/// <summary>The kinds of one-shot haptic the game asks for.</summary>
public enum HapticKind
{
    Success,
    Light,
    Medium,
    Heavy,
}
