namespace Tessera;

/// <summary>The values carried by one coded UI event.</summary>
public sealed class EventArg
{
    private readonly List<object?> values;

    public EventArg(params object?[] values)
    {
        this.values = new List<object?>(values ?? [null]);
    }

    /// <summary>
    /// The value at <paramref name="index"/> as a <typeparamref name="T"/>; past the end of the list, and for an
    /// empty value, <typeparamref name="T"/>'s default. A value of another kind throws <see cref="InvalidCastException"/>.
    /// </summary>
    public T? GetValue<T>(int index = 0)
    {
        if (index >= values.Count)
        {
            return default;
        }

        return values[index] is { } value ? (T)value : default;
    }
}
