using Loomwise.Platform.Services;

namespace GameCore.Manager;

/// <summary>Asks the device's haptics service for feedback by type.</summary>
public class VibrationManager : Singleton_Mono<VibrationManager>
{
    public const float ContinueIntensity = 0.5f;
    public const float ContinueSharpness = 0.3f;
    public const float ContinueDuration = 10f;

    private bool mIsContinue;

    /// <summary>A continuous haptic has been started and not yet stopped.</summary>
    public bool IsContinue => mIsContinue;

    /// <summary>Requests the haptic of <paramref name="rVibrationType"/>; Default and UpdateContinue ask for nothing.</summary>
    public void Vibrate(EVibrationType rVibrationType)
    {
        var haptics = Engine.Services.Haptics;
        switch (rVibrationType)
        {
            case EVibrationType.Success:
                haptics.Play(HapticKind.Success);
                break;
            case EVibrationType.Light:
                haptics.Play(HapticKind.Light);
                break;
            case EVibrationType.Medium:
                haptics.Play(HapticKind.Medium);
                break;
            case EVibrationType.Heavy:
                haptics.Play(HapticKind.Heavy);
                break;
            case EVibrationType.Continue:
                mIsContinue = true;
                haptics.PlayContinuous(ContinueIntensity, ContinueSharpness, ContinueDuration);
                break;
        }
    }

    /// <summary>Stops a continuous haptic that this service started; otherwise asks for nothing.</summary>
    public void StopContinueVibrate()
    {
        if (!mIsContinue)
        {
            return;
        }

        mIsContinue = false;
        Engine.Services.Haptics.Stop();
    }
}
