namespace Loomwise.Platform.Storage;

/// <summary>A store that lives only in memory: for tests, and for runs that must leave no saved state.</summary>
public sealed class MemoryIntStore : IIntStore
{
    private readonly Dictionary<string, int> mValues = new(StringComparer.Ordinal);

    public int GetInt(string key) => mValues.GetValueOrDefault(key);

    public void SetInt(string key, int value) => mValues[key] = value;

    public bool HasKey(string key) => mValues.ContainsKey(key);

    public void DeleteKey(string key) => mValues.Remove(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(mValues, StringComparer.Ordinal);
}
