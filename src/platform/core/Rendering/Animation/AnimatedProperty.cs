namespace Loomwise.Platform.Rendering;

/// <summary>What an animation track drives on its node; vectors use x, y, z of the key values, colours r, g, b, a.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Euler angles in degrees (applied z, then x, then y); 0 to 360 turns once.</summary>
    LocalRotation,

    LocalScale,

    /// <summary>The tint of the node's first renderer.</summary>
    Color,
}
