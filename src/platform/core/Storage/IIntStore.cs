namespace Loomwise.Platform.Storage;

/// <summary>The persistent store of the saved state: 32-bit integers by string key, an absent key reading 0.</summary>
public interface IIntStore
{
    /// <summary>The value under <paramref name="key"/>, or 0 when the key is absent.</summary>
    int GetInt(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; a durable store has it on disk when this returns,
    /// one that saves on a thread of its own once it is flushed or disposed.</summary>
    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Removes the key, so it reads 0 again; an absent key is left as it is.</summary>
    void DeleteKey(string key);

    /// <summary>A copy of every key and value, ordered by key, for state dumps.</summary>
    IReadOnlyDictionary<string, int> Snapshot();
}
