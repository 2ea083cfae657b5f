using System.Numerics;

namespace Loomwise.Platform.Physics;

/// <summary>A half-line in world space: an origin and a direction (normalised; a zero direction stays zero).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        Direction = length > 0f && float.IsFinite(length) ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
