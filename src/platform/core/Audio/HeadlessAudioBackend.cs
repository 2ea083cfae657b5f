using Loomwise.Platform.Time;

namespace Loomwise.Platform.Audio;

/// <summary>Plays nothing, but reports each source as playing for its clip's length in game time (for ever when
/// looped), so game logic that waits for a sound runs the same without a sound card. It counts what was played.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly GameTime mTime;
    private readonly Dictionary<AudioSource, Voice> mVoices = new(ReferenceEqualityComparer.Instance);

    public HeadlessAudioBackend(GameTime time)
    {
        mTime = time;
    }

    /// <summary>Number of <see cref="Play"/> calls so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The clip of the last <see cref="Play"/>, or null.</summary>
    public AudioClip? LastClip { get; private set; }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        mVoices[source] = new Voice(mTime.TimeAsDouble, clip.Length, loop, volume);
        PlayCount++;
        LastClip = clip;
    }

    public void Stop(AudioSource source) => mVoices.Remove(source);

    public bool IsPlaying(AudioSource source)
    {
        if (!mVoices.TryGetValue(source, out var voice))
        {
            return false;
        }

        if (voice.Loop || mTime.TimeAsDouble - voice.Start < voice.Length)
        {
            return true;
        }

        mVoices.Remove(source);
        return false;
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (mVoices.TryGetValue(source, out var voice))
        {
            mVoices[source] = voice with { Volume = volume };
        }
    }

    /// <summary>The effective volume the source's voice plays at, or null when it is silent.</summary>
    public float? VolumeOf(AudioSource source) => IsPlaying(source) ? mVoices[source].Volume : null;

    private readonly record struct Voice(double Start, float Length, bool Loop, float Volume);
}
