using System.Numerics;

namespace Loomwise.Platform.Physics;

/// <summary>Ray tests against the colliders of one engine's scene.</summary>
/// <remarks>
/// Colliders join while they are enabled on an active node. A ray test looks at every collider on a layer in
/// the mask, intersects in the collider's local space and keeps the nearest hit; it allocates nothing.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly List<Collider> mColliders = new();

    /// <summary>Colliders taking part in ray tests.</summary>
    public int ColliderCount => mColliders.Count;

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray from <paramref name="origin"/>
    /// along <paramref name="direction"/> meets within <paramref name="maxDistance"/> world units. A ray that
    /// starts inside a collider hits it at distance 0. A zero direction or a max distance of 0 or less hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }

        var unit = direction / length;
        Collider? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        foreach (var collider in mColliders)
        {
            var node = collider.Node;
            if (!InMask(node.Layer, layerMask) || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            if (!node.TryGetWorldToLocal(out var worldToLocal))
            {
                continue;
            }

            // With a unit world direction the local parameter is the world distance, whatever the scale.
            var localOrigin = Vector3.Transform(origin, worldToLocal);
            var localDirection = Vector3.TransformNormal(unit, worldToLocal);
            if (!collider.IntersectLocal(localOrigin, localDirection, out var enter, out var exit) || exit < 0f)
            {
                continue;
            }

            var distance = Math.Max(enter, 0f);
            if (distance <= maxDistance && distance < nearestDistance)
            {
                nearest = collider;
                nearestDistance = distance;
            }
        }

        if (nearest is null)
        {
            return false;
        }

        hit = new RaycastHit(origin + unit * nearestDistance, nearestDistance, nearest);
        return true;
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    internal void Add(Collider collider)
    {
        if (collider.mWorldSlot >= 0)
        {
            return;
        }

        collider.mWorldSlot = mColliders.Count;
        mColliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        var slot = collider.mWorldSlot;
        if (slot < 0 || slot >= mColliders.Count || mColliders[slot] != collider)
        {
            return;
        }

        var last = mColliders.Count - 1;
        var moved = mColliders[last];
        mColliders[slot] = moved;
        moved.mWorldSlot = slot;
        mColliders.RemoveAt(last);
        collider.mWorldSlot = -1;
    }

    private static bool InMask(int layer, int layerMask) => (uint)layer < 32u && (layerMask & (1 << layer)) != 0;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
