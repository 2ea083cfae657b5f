namespace Loomwise.Platform.Services;

/// <summary>The desktop stand-in for the haptics service: it records every request and raises
/// <see cref="Requested"/> so a window host can nudge the screen briefly.</summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly List<HapticRequest> mRequests = new();

    /// <summary>Raised for every request, after it is recorded.</summary>
    public event Action<HapticRequest>? Requested;

    public IReadOnlyList<HapticRequest> Requests => mRequests;

    public void Play(HapticKind kind)
    {
        var (intensity, sharpness, duration) = kind switch
        {
            HapticKind.Light => (0.3f, 0.5f, 0.04f),
            HapticKind.Medium => (0.6f, 0.5f, 0.06f),
            HapticKind.Heavy => (1f, 0.5f, 0.08f),
            _ => (0.5f, 0.8f, 0.12f),
        };
        Add(new HapticRequest(HapticRequestType.OneShot, kind, intensity, sharpness, duration));
    }

    public void PlayContinuous(float intensity, float sharpness, float duration) =>
        Add(new HapticRequest(HapticRequestType.Continuous, null, Unit(intensity), Unit(sharpness), NonNegative(duration)));

    public void Stop() => Add(new HapticRequest(HapticRequestType.Stop, null, 0f, 0f, 0f));

    // Out-of-range or non-finite values would make a host's nudge jump off screen or never end.
    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private static float NonNegative(float value) => float.IsFinite(value) ? Math.Max(value, 0f) : 0f;

    private void Add(HapticRequest request)
    {
        mRequests.Add(request);
        Requested?.Invoke(request);
    }
}
