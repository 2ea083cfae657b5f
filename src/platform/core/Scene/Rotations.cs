using System.Numerics;

namespace Loomwise.Platform;

/// <summary>Rotation helpers in degrees: Euler angles applied z, then x, then y, and look rotations.</summary>
public static class Rotations
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation that turns z degrees about z, then x degrees about x, then y degrees about y.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>Euler angles of <paramref name="q"/> in the order of <see cref="Euler(Vector3)"/>, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var r12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        float x, y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            x = MathF.Asin(-r12);
            var r10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
            var r11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
            var r02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            var r22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            z = MathF.Atan2(r10, r11);
            y = MathF.Atan2(r02, r22);
        }
        else
        {
            x = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            var r20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            var r00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }

        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    /// <summary>
    /// The rotation whose forward (+z) axis points along <paramref name="forward"/> and whose up (+y) axis is as
    /// close as possible to <paramref name="up"/>. A zero forward gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: pick any perpendicular axis so the result stays a rotation.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 359.9999f ? 0f : d;
    }
}
