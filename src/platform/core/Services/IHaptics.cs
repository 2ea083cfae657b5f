namespace Loomwise.Platform.Services;

/// <summary>The haptics service: one-shot haptics by kind, a continuous haptic, and its stop.</summary>
public interface IHaptics
{
    void Play(HapticKind kind);

    /// <summary>Intensity and sharpness from 0 to 1; duration in seconds.</summary>
    void PlayContinuous(float intensity, float sharpness, float duration);

    void Stop();
}
