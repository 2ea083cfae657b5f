namespace Tessera;

/// <summary>One named item of data handed to a view when it opens; modules look it up by <see cref="code"/>.</summary>
public sealed class TS_ViewData
{
    public string code;

    public List<object?> values;

    public TS_ViewData(string code, params object?[] values)
    {
        this.code = code;
        this.values = new List<object?>();
        this.values.AddRange(values ?? [null]);
    }

    /// <summary>The value at <paramref name="index"/>; an index outside the list throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public object? GetValue(int index = 0) => values[index];

    /// <summary>
    /// The value at <paramref name="index"/> as a <typeparamref name="T"/>; an empty value gives the default. Unlike
    /// <see cref="EventArg.GetValue{T}"/>, an index outside the list throws, and so does a value of another kind.
    /// </summary>
    public T? GetValue<T>(int index = 0) => values[index] is { } value ? (T)value : default;
}
