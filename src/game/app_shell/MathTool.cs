using System.Numerics;
using Loomwise.Platform;

namespace Utils;

/// <summary>Helpers for nodes that face left or right and for positions on the ground (x-z) plane.</summary>
public static class MathTool
{
    /// <summary>Degrees to radians: pi / 180.</summary>
    public const float piDivide180 = 0.017453292f;

    /// <summary>True unless the node's local y angle is above 0, i.e. it has been turned to face left.</summary>
    public static bool IsFacingRight(Node t) => !(t.LocalEulerAngles.Y > 0f);

    public static void FacingRight(Node t) => t.LocalEulerAngles = Vector3.Zero;

    public static void FacingLeft(Node t) => t.LocalEulerAngles = new Vector3(0f, 180f, 0f);

    /// <summary>The vector's ground-plane part, (x, z).</summary>
    public static Vector2 GetVector2(Vector3 a) => new(a.X, a.Z);

    /// <summary>The distance between the two nodes' world positions on the ground plane; height is ignored.</summary>
    public static float GetDistance(Node a, Node b) => Vector2.Distance(GetVector2(a.Position), GetVector2(b.Position));

    /// <summary>From a to b on the ground plane, not normalised.</summary>
    public static Vector2 GetDirection(Node a, Node b) => GetVector2(b.Position) - GetVector2(a.Position);
}
