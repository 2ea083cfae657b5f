using System.Runtime.CompilerServices;

namespace Loomwise.Platform.Audio;

/// <summary>
/// The sound of one engine: the backend its sources play through (silent headless by default) and the global
/// mute. Reached as <c>engine.Audio</c>.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<Engine, AudioSystem> sByEngine = new();

    private readonly List<AudioSource> mSounding = new();
    private IAudioBackend mBackend;
    private bool mMuted;

    private AudioSystem(Engine engine)
    {
        mBackend = new HeadlessAudioBackend(engine.Time);
    }

    /// <summary>Where sources play. Replacing it stops what the old one was playing.</summary>
    public IAudioBackend Backend
    {
        get => mBackend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == mBackend)
            {
                return;
            }

            foreach (var source in mSounding)
            {
                mBackend.Stop(source);
            }

            mSounding.Clear();
            mBackend = value;
        }
    }

    /// <summary>Silences every source at once (they keep playing, and keep reporting so, at zero volume).</summary>
    public bool Muted
    {
        get => mMuted;
        set
        {
            if (mMuted == value)
            {
                return;
            }

            mMuted = value;
            for (var i = mSounding.Count - 1; i >= 0; i--)
            {
                var source = mSounding[i];
                if (mBackend.IsPlaying(source))
                {
                    mBackend.SetVolume(source, source.EffectiveVolume);
                }
                else
                {
                    mSounding.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>The audio of <paramref name="engine"/>, made on first use.</summary>
    public static AudioSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return sByEngine.GetValue(engine, static e => new AudioSystem(e));
    }

    internal void Started(AudioSource source)
    {
        if (!mSounding.Contains(source))
        {
            mSounding.Add(source);
        }
    }

    internal void Stopped(AudioSource source) => mSounding.Remove(source);
}
