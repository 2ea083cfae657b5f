namespace Loomwise.Platform.Services;

/// <summary>A small, fast generator (SplitMix64) whose sequence depends only on its seed, on every runtime and
/// machine, so a run started with --seed replays exactly.</summary>
public sealed class SeededRandom : IRandom
{
    private ulong mState;

    public SeededRandom(int seed)
    {
        mState = unchecked((ulong)seed);
    }

    /// <summary>Seeded from the system's random source.</summary>
    public SeededRandom()
        : this(System.Random.Shared.Next(int.MinValue, int.MaxValue))
    {
    }

    public float Value => (NextUInt32() >> 8) / (float)((1 << 24) - 1);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        // Lemire's multiply-and-reject: uniform over the span without a division in the common case.
        var span = (uint)((long)maxExclusive - minInclusive);
        var product = (ulong)NextUInt32() * span;
        if ((uint)product < span)
        {
            var threshold = unchecked(0u - span) % span;
            while ((uint)product < threshold)
            {
                product = (ulong)NextUInt32() * span;
            }
        }

        return (int)(minInclusive + (long)(product >> 32));
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive + ((maxInclusive - minInclusive) * Value);

    private uint NextUInt32()
    {
        unchecked
        {
            mState += 0x9E3779B97F4A7C15UL;
            var z = mState;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (uint)((z ^ (z >> 31)) >> 32);
        }
    }
}
