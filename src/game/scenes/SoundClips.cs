using GameCore.Manager;
using Loomwise.Platform.Audio;

namespace GameCore.Scenes;

/// <summary>The game's sounds, synthesised in code, and which sound type plays which.</summary>
public static class SoundClips
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> sTie = new(() => Pluck("Tie", 660f, 0.14f));
    private static readonly Lazy<AudioClip> sWrong = new(() => Bump("Wrong", 220f, 150f, 0.26f));

    /// <summary>A short, bright pluck: the rope caught on a nail.</summary>
    public static AudioClip Tie => sTie.Value;

    /// <summary>A low, soft double bump falling in pitch: the rope went round a nail the wrong way.</summary>
    public static AudioClip Wrong => sWrong.Value;

    /// <summary>The audio service's table: one entry per sound type that has a clip.</summary>
    public static List<AudioClipData> Build() =>
    [
        new AudioClipData { audioType = EAudioClipType.Tie, audioClip = Tie },
        new AudioClipData { audioType = EAudioClipType.Wrong, audioClip = Wrong },
    ];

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

    // Two short, rounded tones, the second lower, with a little odd harmonic for a muted buzz: a gentle "uh-oh" that
    // says no without startling. Each tone rises and falls smoothly, so neither clicks.
    private static AudioClip Bump(string rName, float rFirst, float rSecond, float rSeconds)
    {
        var count = (int)(SampleRate * rSeconds);
        var samples = new float[count];
        var half = count / 2;
        for (var i = 0; i < count; i++)
        {
            var second = i >= half;
            var local = (float)(second ? i - half : i) / half;
            var t = (float)i / SampleRate;
            var frequency = second ? rSecond : rFirst;
            var envelope = MathF.Sin(MathF.PI * local) * MathF.Exp(-local * 1.5f);
            var tone = (0.8f * MathF.Sin(2f * MathF.PI * frequency * t)) + (0.2f * MathF.Sin(2f * MathF.PI * frequency * 3f * t));
            samples[i] = 0.8f * envelope * tone;
        }

        return new AudioClip(rName, samples, SampleRate);
    }
}
