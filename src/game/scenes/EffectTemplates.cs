using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Scenes;

/// <summary>The particle-effect templates of the game, one per <see cref="EffectType"/> in value order.</summary>
public static class EffectTemplates
{
    /// <summary>Sort order of effects: over the board, the rope and the markers.</summary>
    public const int EffectSortOrder = 400;

    /// <summary>Seconds an effect instance lives; the longest particle of every template has died by then.</summary>
    public const float Lifetime = 2.5f;

    // Enough discs that each ring reads as a band, not as scattered dots, once it has widened over the board.
    private const int RainbowBandParticles = 90;

    // Board units between neighbouring rings; the rings keep it as they widen at one speed.
    private const float RainbowBandGap = 1.19f;

    // Board units per second of every ring alike, so no ring overtakes another.
    private const float RainbowSpeed = 7.7f;

    private static readonly string[] sRainbowColors = ["#E63946", "#F4A261", "#F9C74F", "#90BE6D", "#4D96FF", "#9B5DE5"];

    public static Node[] Build() => [ConnectSuccess(), Rainbow()];

    /// <summary>A quick golden sparkle bursting out of the met nail.</summary>
    public static Node ConnectSuccess()
    {
        var root = Node.CreateTemplate("Effect_ConnectSuccess");
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Material = new Material(Color.FromHex("#FFD166"), name: "ConnectSuccess");
        sparks.SortOrder = EffectSortOrder;
        sparks.Duration = 0.3f;
        sparks.BurstCount = 18;
        sparks.MaxParticles = 32;
        sparks.Lifetime = new FloatRange(0.35f, 0.6f);
        sparks.StartSpeed = new FloatRange(5.25f, 10.5f);
        sparks.StartSize = new FloatRange(0.28f, 0.56f);
        sparks.SizeOverLife = Curve.Linear(1f, 0.2f);
        sparks.ColorOverLife = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        sparks.Shape = EmissionShape.Ring;
        sparks.ShapeRadius = 0.525f;
        return root;
    }

    /// <summary>
    /// Rings of colour, red outermost, bursting out of the middle of the board together and widening past its edges
    /// as they fade, so they stay apart as bands of a rainbow whatever the board's size.
    /// </summary>
    public static Node Rainbow()
    {
        var root = Node.CreateTemplate("Effect_Rainbow");
        for (var i = 0; i < sRainbowColors.Length; i++)
        {
            var band = new Node($"Band{i}", root);
            var particles = band.AddComponent<ParticleSystem>();
            particles.Material = new Material(Color.FromHex(sRainbowColors[i]), name: $"Rainbow{i}");
            particles.SortOrder = EffectSortOrder + i;
            particles.Duration = 0.1f;
            particles.BurstCount = RainbowBandParticles;
            particles.MaxParticles = RainbowBandParticles;
            particles.Lifetime = new FloatRange(1.7f, 2f);
            particles.StartSpeed = FloatRange.Exactly(RainbowSpeed);
            particles.StartSize = FloatRange.Exactly(1.05f);
            particles.ColorOverLife = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
            particles.Shape = EmissionShape.Ring;
            particles.ShapeRadius = RainbowBandGap * (sRainbowColors.Length - i);
            particles.RingThickness = 0.175f;
        }

        return root;
    }
}
