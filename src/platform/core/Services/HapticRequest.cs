namespace Loomwise.Platform.Services;

/// <summary>One haptic request: its type, the one-shot kind (null otherwise), and the strength (0..1),
/// sharpness (0..1) and length in seconds a host can turn into a screen nudge.</summary>
public readonly record struct HapticRequest(
    HapticRequestType Type,
    HapticKind? Kind,
    float Intensity,
    float Sharpness,
    float Duration);
