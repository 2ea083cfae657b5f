using Loomwise.Platform.Audio;

namespace GameCore.Manager;

/// <summary>Plays the game's short sounds by type, reusing the idle sound sources it has added to its own node.</summary>
public class AudioManager : Singleton_Mono<AudioManager>
{
    /// <summary>Which clip plays for which sound type.</summary>
    public List<AudioClipData> allData = [];

    private List<AudioSource>? sourcesList;

    /// <summary>The sources this service has added, in the order they were added; the list only grows.</summary>
    public IReadOnlyList<AudioSource> Sources => sourcesList ?? (IReadOnlyList<AudioSource>)[];

    /// <summary>Plays the clip of <paramref name="rAudioClipType"/> on the last idle source, or on a new one when all are busy.</summary>
    public void PlaySound(EAudioClipType rAudioClipType)
    {
        sourcesList ??= [];
        AudioSource? chosen = null;
        foreach (var source in sourcesList)
        {
            if (!source.IsPlaying)
            {
                chosen = source;
            }
        }

        if (chosen is null)
        {
            chosen = Node.AddComponent<AudioSource>();
            sourcesList.Add(chosen);
        }

        chosen.Clip = GetAudioClip(rAudioClipType);
        chosen.Play();
    }

    private AudioClip? GetAudioClip(EAudioClipType rType)
    {
        foreach (var data in allData)
        {
            if (data.audioType == rType)
            {
                return data.audioClip;
            }
        }

        return null;
    }
}
