namespace Loomwise.Platform.Audio;

/// <summary>Plays the sound sources of one engine: the desktop backend on the sound card, the headless one silently.</summary>
/// <remarks>Each source has at most one voice. Volumes are effective ones, 0 to 1, with every mute already applied.</remarks>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning on <paramref name="source"/>'s voice, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    void Stop(AudioSource source);

    /// <summary>Whether the source's voice is still sounding (a clip that ran to its end, unlooped, is not).</summary>
    bool IsPlaying(AudioSource source);

    void SetVolume(AudioSource source, float volume);
}
