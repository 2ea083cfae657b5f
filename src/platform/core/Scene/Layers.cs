namespace Loomwise.Platform;

/// <summary>The engine's named layers (up to 32): index by name and masks for ray tests.</summary>
public sealed class Layers
{
    private readonly string?[] mNames = new string?[32];

    public Layers()
    {
        mNames[0] = "Default";
        mNames[5] = "UI";
    }

    /// <summary>Gives <paramref name="name"/> the first free index (or its existing one) and returns it.</summary>
    public int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        for (var i = 8; i < mNames.Length; i++)
        {
            if (mNames[i] is null)
            {
                mNames[i] = name;
                return i;
            }
        }

        throw new InvalidOperationException($"No free layer for '{name}'.");
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(mNames, name);

    /// <summary>A bit mask with the named layers set; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }
}
