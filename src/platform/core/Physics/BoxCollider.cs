using System.Numerics;

namespace Loomwise.Platform.Physics;

/// <summary>An axis-aligned box in the node's local space, such as the ground the touch rays are aimed at.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box, in local space.</summary>
    public Vector3 Center;

    /// <summary>Full edge lengths, in local space.</summary>
    public Vector3 Size = Vector3.One;

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        return ClipSlab(origin.X, direction.X, min.X, max.X, ref enter, ref exit)
            && ClipSlab(origin.Y, direction.Y, min.Y, max.Y, ref enter, ref exit)
            && ClipSlab(origin.Z, direction.Z, min.Z, max.Z, ref enter, ref exit);
    }
}
