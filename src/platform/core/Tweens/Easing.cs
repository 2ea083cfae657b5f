namespace Loomwise.Platform.Tweens;

/// <summary>Penner's easing functions: map a linear progress in [0, 1] to an eased progress.</summary>
public static class Easing
{
    /// <summary>The overshoot of the back eases that pulls about 10% past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// The eased progress at <paramref name="t"/> (clamped to [0, 1]). Every curve starts at 0 and ends at 1;
    /// the back curves pass outside [0, 1] on the way, by an amount set by <paramref name="overshoot"/>.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
                return 1f + (overshoot + 1f) * Cube(t - 1f) + overshoot * Square(t - 1f);
            case Ease.InOutBack:
                return InOutBack(t, overshoot * 1.525f);
            default:
                return t;
        }
    }

    private static float InOutBack(float t, float s)
    {
        if (t < 0.5f)
        {
            var u = 2f * t;
            return u * u * ((s + 1f) * u - s) / 2f;
        }

        var v = 2f * t - 2f;
        return (v * v * ((s + 1f) * v + s) + 2f) / 2f;
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
