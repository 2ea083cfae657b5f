namespace Loomwise.Platform.Rendering;

/// <summary>A number drawn evenly between <see cref="Min"/> and <see cref="Max"/> each time it is used.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Exactly(float value) => new(value, value);

    internal float Sample(ref ParticleRandom random) => Min + ((Max - Min) * random.NextFloat());
}
