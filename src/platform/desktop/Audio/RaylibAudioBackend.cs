using Loomwise.Platform.Audio;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Time;
using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// Plays sound sources on the sound card through raylib: each clip is uploaded once, and each source plays it on
/// a voice of its own that shares the clip's samples. Looped voices are restarted by <see cref="Update"/>.
/// </summary>
/// <remarks>A clip the device cannot take is played by a silent <see cref="HeadlessAudioBackend"/> instead, so
/// its source still reports playing for the clip's length, as it would headless.</remarks>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> mClips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> mVoices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> mUnplayable = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> mEnded = new();
    private readonly HeadlessAudioBackend mSilent;
    private readonly Logger mLog;
    private bool mDisposed;

    private RaylibAudioBackend(GameTime time, Logger log)
    {
        mSilent = new HeadlessAudioBackend(time);
        mLog = log;
    }

    /// <summary>Opens the default sound device; null when the machine has none (the caller then stays silent).</summary>
    public static RaylibAudioBackend? TryOpen(GameTime time, Logger log)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(log);
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("audio: no sound device could be opened; the game plays silently");
            return null;
        }

        return new RaylibAudioBackend(time, log);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        Stop(source);
        if (GetSound(clip) is not { } sound)
        {
            mSilent.Play(source, clip, volume, loop);
            return;
        }

        var voice = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        mVoices[source] = new Voice(voice, loop);
    }

    public void Stop(AudioSource source)
    {
        mSilent.Stop(source);
        if (mVoices.Remove(source, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (mVoices.TryGetValue(source, out var voice))
        {
            return voice.Loop || Raylib.IsSoundPlaying(voice.Sound);
        }

        return mSilent.IsPlaying(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (mVoices.TryGetValue(source, out var voice))
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
        else
        {
            mSilent.SetVolume(source, volume);
        }
    }

    /// <summary>Once a frame: restarts looped voices that reached their end and frees the voices of ended ones.</summary>
    public void Update()
    {
        foreach (var (source, voice) in mVoices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                mEnded.Add(source);
            }
        }

        foreach (var source in mEnded)
        {
            Stop(source);
        }

        mEnded.Clear();
    }

    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }

        mDisposed = true;
        foreach (var voice in mVoices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        mVoices.Clear();
        foreach (var sound in mClips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        mClips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound? GetSound(AudioClip clip)
    {
        if (mClips.TryGetValue(clip, out var known))
        {
            return known;
        }

        if (mUnplayable.Contains(clip) || clip.FrameCount == 0)
        {
            return null;
        }

        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // raylib copies the samples into the device's format, so the clip's array need only live for this call.
            // The binding's SampleCount is raylib's frame count (one frame holds a sample of every channel).
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            mUnplayable.Add(clip);
            mLog.Warning($"audio: clip '{clip.Name}' could not be loaded on the sound device; it plays silently");
            return null;
        }

        mClips.Add(clip, sound);
        return sound;
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
