namespace Loomwise.Platform.Audio;

/// <summary>A sound in memory: interleaved float samples from -1 to 1 at a sample rate, loaded from a WAV file or
/// made by code. Clips are shared, never copied with templates.</summary>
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

    /// <summary>Reads a WAV file (PCM of 8, 16, 24 or 32 bits, or 32/64-bit float); the clip is named after the file.</summary>
    /// <exception cref="AudioFileException">The file is missing, unreadable or not a WAV file we can play.</exception>
    public static AudioClip LoadWav(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new AudioFileException(path, $"cannot be read ({error.Message})", error);
        }

        return WavReader.Read(Path.GetFileNameWithoutExtension(path), path, bytes);
    }

    /// <summary>Reads WAV data already in memory; <paramref name="sourceName"/> names it in errors.</summary>
    public static AudioClip ReadWav(string name, ReadOnlySpan<byte> wav, string? sourceName = null) =>
        WavReader.Read(name, sourceName ?? name, wav);

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
