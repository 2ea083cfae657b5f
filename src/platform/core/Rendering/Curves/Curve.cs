namespace Loomwise.Platform.Rendering;

/// <summary>A number over time: straight lines between keys sorted by time, held flat before the first and after
/// the last. Authored content, copied with templates.</summary>
[Serializable]
public sealed class Curve
{
    public CurveKey[] Keys = [];

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys)
    {
        Keys = keys;
    }

    /// <summary>From <paramref name="from"/> at time 0 to <paramref name="to"/> at time 1.</summary>
    public static Curve Linear(float from, float to) => new(new CurveKey(0f, from), new CurveKey(1f, to));

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time) =>
        Keyframes.Evaluate(Keys, time, 0f, static (a, b, elapsed, span) => a + ((b - a) * elapsed / span));
}
