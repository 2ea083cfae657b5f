using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>Maps between a UI node's local plane and screen pixels, with the same matrices as <see cref="Node.LocalToWorld"/>.</summary>
internal static class UiGeometry
{
    /// <summary>Finds the local point (z = 0) that lands on <paramref name="screen"/>; false when the node is squashed flat.</summary>
    public static bool TryScreenToLocal(in Matrix4x4 world, Vector2 screen, out Vector2 local)
    {
        var det = world.M11 * world.M22 - world.M12 * world.M21;
        if (!(MathF.Abs(det) > 1e-12f))
        {
            local = default;
            return false;
        }

        var px = screen.X - world.M41;
        var py = screen.Y - world.M42;
        local = new Vector2((px * world.M22 - py * world.M21) / det, (world.M11 * py - world.M12 * px) / det);
        return true;
    }

    public static Vector2 LocalToScreen(in Matrix4x4 world, Vector2 local) =>
        new(local.X * world.M11 + local.Y * world.M21 + world.M41, local.X * world.M12 + local.Y * world.M22 + world.M42);

    /// <summary>The screen-aligned bounding box of a local rect's four corners.</summary>
    public static Rect ScreenBounds(in Matrix4x4 world, Rect local)
    {
        var a = LocalToScreen(world, local.Min);
        var b = LocalToScreen(world, new Vector2(local.XMin, local.YMax));
        var c = LocalToScreen(world, local.Max);
        var d = LocalToScreen(world, new Vector2(local.XMax, local.YMin));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
