namespace Loomwise.Platform.Rendering;

/// <summary>A small xorshift generator: the same seed gives the same particles on every machine.</summary>
internal struct ParticleRandom
{
    private uint mState;

    public ParticleRandom(uint seed)
    {
        mState = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A number from 0 (included) to 1 (excluded).</summary>
    public float NextFloat()
    {
        mState ^= mState << 13;
        mState ^= mState >> 17;
        mState ^= mState << 5;
        return (mState >> 8) * (1f / (1 << 24));
    }
}
