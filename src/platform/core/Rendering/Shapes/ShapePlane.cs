namespace Loomwise.Platform.Rendering;

/// <summary>Which plane of the node's local space a shape's 2-D outline (u, v) lies in.</summary>
public enum ShapePlane
{
    /// <summary>(u, v, 0): facing an unrotated camera, v up.</summary>
    XY,

    /// <summary>(u, 0, v): lying flat with v along +z, for nodes turned by a look rotation whose up faces the camera.</summary>
    XZ,
}
