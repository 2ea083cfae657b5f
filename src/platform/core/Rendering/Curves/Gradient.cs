namespace Loomwise.Platform.Rendering;

/// <summary>A colour over a time from 0 to 1: blends between keys sorted by time, held before the first and after
/// the last. Authored content, copied with templates.</summary>
[Serializable]
public sealed class Gradient
{
    public GradientKey[] Keys = [];

    public Gradient()
    {
    }

    public Gradient(params GradientKey[] keys)
    {
        Keys = keys;
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Gradient Between(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    /// <summary>The colour at <paramref name="time"/>; white for a gradient without keys.</summary>
    public Color Evaluate(float time) =>
        Keyframes.Evaluate(Keys, time, Color.White, static (a, b, elapsed, span) => Color.Lerp(a, b, elapsed / span));
}
