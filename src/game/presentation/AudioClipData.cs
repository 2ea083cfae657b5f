using Loomwise.Platform.Audio;

namespace GameCore.Manager;

/// <summary>Which clip plays for a sound type; authored content of the audio service.</summary>
[Serializable]
public sealed class AudioClipData
{
    public EAudioClipType audioType;

    public AudioClip? audioClip;
}
