namespace Loomwise.Platform.Audio;

/// <summary>
/// A sound source on a node: set a clip, play it, ask whether it is still playing. It plays through its engine's
/// <see cref="AudioSystem"/>; disabling or destroying it stops the sound.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField]
    private AudioClip? mClip;

    [SerializeField]
    private float mVolume = 1f;

    [SerializeField]
    private bool mMute;

    [SerializeField]
    private bool mLoop;

    /// <summary>The clip <see cref="Play"/> starts; shared with copies. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (value == mClip)
            {
                return;
            }

            Stop();
            mClip = value;
        }
    }

    /// <summary>Loudness from 0 to 1; applies at once to a playing sound.</summary>
    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolume();
        }
    }

    /// <summary>Silences this source; it still plays (and reports playing).</summary>
    public bool Mute
    {
        get => mMute;
        set
        {
            mMute = value;
            RefreshVolume();
        }
    }

    /// <summary>Start again at the end, until stopped; read when playing starts.</summary>
    public bool Loop
    {
        get => mLoop;
        set => mLoop = value;
    }

    /// <summary>Whether the clip is still sounding (silently, headless, for its length in game time).</summary>
    public bool IsPlaying => Audio is { } audio && audio.Backend.IsPlaying(this);

    /// <summary>The volume the backend plays at: 0 when this source or the whole audio is muted.</summary>
    public float EffectiveVolume => mMute || Audio?.Muted == true ? 0f : mVolume;

    private AudioSystem? Audio => Node.Engine is { } engine ? AudioSystem.For(engine) : null;

    /// <summary>Plays the clip from its start (restarting it when it already plays). Without a clip, or on an
    /// inactive node or a disabled source, nothing plays.</summary>
    public void Play()
    {
        if (mClip is null || !IsActiveAndEnabled || Audio is not { } audio)
        {
            return;
        }

        audio.Backend.Play(this, mClip, EffectiveVolume, mLoop);
        audio.Started(this);
    }

    public void Stop()
    {
        if (Audio is { } audio)
        {
            audio.Backend.Stop(this);
            audio.Stopped(this);
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void RefreshVolume()
    {
        if (Audio is { } audio && audio.Backend.IsPlaying(this))
        {
            audio.Backend.SetVolume(this, EffectiveVolume);
        }
    }
}
