namespace Loomwise.Platform.Rendering;

/// <summary>The value of keys sorted by time at a given time, with straight lines between them, held before the first
/// and after the last: the one search behind curves, gradients and animation tracks.</summary>
internal static class Keyframes
{
    /// <param name="none">The value of an empty list of keys.</param>
    /// <param name="between">The value <c>elapsed</c> into a span of <c>span</c> (always positive) from the first value
    /// to the second.</param>
    public static TValue Evaluate<TKey, TValue>(TKey[] keys, float time, TValue none, Func<TValue, TValue, float, float, TValue> between)
        where TKey : struct, IKeyframe<TValue>
    {
        if (keys.Length == 0)
        {
            return none;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                // The time lies past a's and not past b's, so b comes strictly later than a.
                var a = keys[i - 1];
                return between(a.Value, b.Value, time - a.Time, b.Time - a.Time);
            }
        }

        return keys[^1].Value;
    }
}
