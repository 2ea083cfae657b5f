namespace Loomwise.Platform.Services;

/// <summary>The desktop stand-in for the haptics service: it records every request and raises
/// <see cref="Requested"/>, and turns the requests into the <see cref="Nudge"/> a window host shifts its picture by.</summary>
/// <remarks>The nudge runs on the time the host hands to <see cref="Advance"/> each frame, so it is the same on every
/// run. A one-shot circles the picture at full strength and fades to nothing over its length; a continuous haptic
/// circles it gently for its length; a newer request of the same type replaces the older, a one-shot shows over a
/// continuous haptic while it lasts, and <see cref="Stop"/> ends both.</remarks>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>Pixels a one-shot of full intensity moves the picture when it starts.</summary>
    public const float OneShotPixels = 8f;

    /// <summary>Pixels a continuous haptic of full intensity moves the picture throughout.</summary>
    public const float ContinuousPixels = 2f;

    // Sharper haptics circle faster: from this many turns a second at sharpness 0, up by the span at sharpness 1.
    private const float SlowestTurnsPerSecond = 8f;
    private const float TurnsPerSecondSpan = 24f;

    // Frame times summed in float fall a hair short of a length they add up to; that hair ends the haptic too.
    private const double EndTolerance = 1e-6;

    private readonly List<HapticRequest> mRequests = new();
    private HapticRequest? mOneShot;
    private double mOneShotAge;
    private HapticRequest? mContinuous;
    private double mContinuousAge;

    /// <summary>Raised for every request, after it is recorded.</summary>
    public event Action<HapticRequest>? Requested;

    public IReadOnlyList<HapticRequest> Requests => mRequests;

    /// <summary>Whether a window host may nudge the screen; on at first. While off, <see cref="Nudge"/> is none,
    /// and requests are still recorded and announced.</summary>
    public bool NudgeEnabled { get; set; } = true;

    /// <summary>The offset to draw the current frame at: none when nudging is off or no haptic is running.</summary>
    public ScreenNudge Nudge
    {
        get
        {
            if (!NudgeEnabled)
            {
                return ScreenNudge.None;
            }

            if (mOneShot is { } oneShot)
            {
                return Circle(oneShot, mOneShotAge, OneShotPixels * oneShot.Intensity * (1f - (float)(mOneShotAge / oneShot.Duration)));
            }

            return mContinuous is { } continuous ? Circle(continuous, mContinuousAge, ContinuousPixels * continuous.Intensity) : ScreenNudge.None;
        }
    }

    /// <summary>Moves the running haptics on by <paramref name="seconds"/> (the frame's delta); a haptic whose length
    /// has passed ends. Negative and non-finite times are ignored.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }

        mOneShotAge += seconds;
        if (mOneShot is { } oneShot && mOneShotAge + EndTolerance >= oneShot.Duration)
        {
            mOneShot = null;
        }

        mContinuousAge += seconds;
        if (mContinuous is { } continuous && mContinuousAge + EndTolerance >= continuous.Duration)
        {
            mContinuous = null;
        }
    }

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

    private static ScreenNudge Circle(HapticRequest request, double age, float pixels)
    {
        var turns = (SlowestTurnsPerSecond + (TurnsPerSecondSpan * request.Sharpness)) * age;
        var angle = (float)(2.0 * Math.PI * (turns - Math.Floor(turns)));
        return new ScreenNudge(pixels * MathF.Cos(angle), pixels * MathF.Sin(angle));
    }

    private void Add(HapticRequest request)
    {
        mRequests.Add(request);
        switch (request.Type)
        {
            case HapticRequestType.OneShot:
                mOneShot = request.Duration > 0f ? request : null;
                mOneShotAge = 0;
                break;
            case HapticRequestType.Continuous:
                mContinuous = request.Duration > 0f ? request : null;
                mContinuousAge = 0;
                break;
            default:
                mOneShot = null;
                mContinuous = null;
                break;
        }

        Requested?.Invoke(request);
    }
}
