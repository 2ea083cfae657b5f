using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float StartSize)
{
    /// <summary>Age as a fraction of the lifetime, 0 at birth and 1 at death.</summary>
    public float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
