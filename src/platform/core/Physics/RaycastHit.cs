using System.Numerics;

namespace Loomwise.Platform.Physics;

/// <summary>Where a ray met a collider: the world point, the distance from the ray's origin, and what was hit.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, float distance, Collider collider)
    {
        Point = point;
        Distance = distance;
        Collider = collider;
        Node = collider.Node;
    }

    public Vector3 Point { get; }

    /// <summary>World units from the ray's origin to <see cref="Point"/>; 0 when the ray started inside.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public Node Node { get; }
}
