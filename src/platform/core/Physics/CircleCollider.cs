using System.Numerics;

namespace Loomwise.Platform.Physics;

/// <summary>
/// A circle in the node's x-y plane extended along its local z: a capped cylinder, the shape of a nail.
/// </summary>
public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>Offset of the circle's centre from the node, in local space.</summary>
    public Vector3 Center;

    /// <summary>Extent along the local z axis, centred on <see cref="Center"/>.</summary>
    public float Height = 1f;

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        var p = origin - Center;
        var halfHeight = MathF.Abs(Height) * 0.5f;
        if (!ClipSlab(p.Z, direction.Z, -halfHeight, halfHeight, ref enter, ref exit))
        {
            return false;
        }

        // |p.xy + d.xy t|^2 <= r^2 as a quadratic a t^2 + 2 b t + c <= 0.
        var a = direction.X * direction.X + direction.Y * direction.Y;
        var b = p.X * direction.X + p.Y * direction.Y;
        var c = p.X * p.X + p.Y * p.Y - Radius * Radius;
        if (a == 0f)
        {
            return c <= 0f;
        }

        var discriminant = b * b - a * c;
        if (discriminant < 0f)
        {
            return false;
        }

        var root = MathF.Sqrt(discriminant);
        enter = Math.Max(enter, (-b - root) / a);
        exit = Math.Min(exit, (-b + root) / a);
        return enter <= exit;
    }
}
