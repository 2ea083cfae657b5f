using GameCore.Manager;
using Loomwise.Platform.Audio;

namespace GameCore.Scenes;

/// <summary>The game's sounds, synthesised in code, and which sound type plays which.</summary>
public static class SoundClips
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> sTie = new(() => Pluck("Tie", 660f, 0.14f));

    /// <summary>A short, bright pluck: the rope caught on a nail.</summary>
    public static AudioClip Tie => sTie.Value;

    /// <summary>The audio service's table: one entry per sound type that has a clip.</summary>
    public static List<AudioClipData> Build() => [new AudioClipData { audioType = EAudioClipType.Tie, audioClip = Tie }];

    // A tone and its fifth above, with a fast attack and an exponential fall, like a plucked string.
    private static AudioClip Pluck(string rName, float rFrequency, float rSeconds)
    {
        var count = (int)(SampleRate * rSeconds);
        var samples = new float[count];
        const float attack = 0.004f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = MathF.Min(1f, t / attack) * MathF.Exp(-t * 28f);
            var tone = (0.7f * MathF.Sin(2f * MathF.PI * rFrequency * t)) + (0.3f * MathF.Sin(2f * MathF.PI * rFrequency * 1.5f * t));
            samples[i] = 0.6f * envelope * tone;
        }

        return new AudioClip(rName, samples, SampleRate);
    }
}
