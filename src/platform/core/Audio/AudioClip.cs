namespace Loomwise.Platform.Audio;

/// <summary>A sound in memory: interleaved float samples from -1 to 1 at a sample rate, made by code. Clips are
/// shared, never copied with templates.</summary>
public sealed class AudioClip
{
    private readonly float[] mSamples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        Name = name;
        mSamples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples, one per channel per frame.</summary>
    public ReadOnlySpan<float> Samples => mSamples;

    public int FrameCount => mSamples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
