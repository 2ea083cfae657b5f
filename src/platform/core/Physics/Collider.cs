using System.Numerics;

namespace Loomwise.Platform.Physics;

/// <summary>
/// A shape that ray tests can hit, in its node's local space (so the node's position, rotation and scale all
/// apply). It takes part in ray tests while it is enabled on an active node.
/// </summary>
public abstract class Collider : Component
{
    internal int mWorldSlot = -1;

    protected override void OnEnable() => Engine.Physics.Add(this);

    protected override void OnDisable() => Engine.Physics.Remove(this);

    protected override void OnDestroy() => Node.Engine?.Physics.Remove(this);

    /// <summary>
    /// Intersects the ray <c>origin + direction * t</c> (local space; <paramref name="direction"/> need not be a
    /// unit vector) with the shape. Gives the parameter interval inside the shape; false when the line misses it.
    /// </summary>
    internal abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float enter, out float exit);

    /// <summary>Clips the interval to the slab <c>min ≤ origin + direction * t ≤ max</c> on one axis.</summary>
    private protected static bool ClipSlab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        var t0 = (min - origin) / direction;
        var t1 = (max - origin) / direction;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = Math.Max(enter, t0);
        exit = Math.Min(exit, t1);
        return enter <= exit;
    }
}
