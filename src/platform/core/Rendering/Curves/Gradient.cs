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
    public Color Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (time - a.Time) / span);
            }
        }

        return keys[^1].Color;
    }
}
