using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// The base of everything drawn in the world: a material, a sort order and a tint. A disabled renderer, or one
/// on an inactive node, is not drawn. Lower sort orders draw first; within one sort order, renderers farther
/// from the camera draw first, and equal depths keep hierarchy order.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Shared with copies of a template; null draws in plain <see cref="Color"/>.</summary>
    public Material? Material;

    public int SortOrder;

    /// <summary>Multiplies the material's colour (animators drive this one).</summary>
    public Color Color = Color.White;

    /// <summary>The material's colour times the tint, as vertex colour.</summary>
    public Rgba32 DrawColor
    {
        get
        {
            var m = Material?.Color ?? Color.White;
            return Rgba32.From(new Color(m.R * Color.R, m.G * Color.G, m.B * Color.B, m.A * Color.A));
        }
    }

    /// <summary>The world point whose distance from the camera orders this renderer among its sort order.</summary>
    protected internal virtual Vector3 SortPoint => Node.Position;

    /// <summary>Puts this renderer's triangles for the frame into <paramref name="context"/>'s draw list.</summary>
    protected internal abstract void Draw(RenderContext context);

    /// <summary>Whether a local-to-screen transform puts every point on one spot, as a model scaled to zero (a hidden
    /// marker) does: such a model is left out rather than drawn as triangles without area.</summary>
    protected static bool CollapsesToAPoint(in Matrix4x4 toScreen) =>
        toScreen.M11 == 0f && toScreen.M12 == 0f && toScreen.M21 == 0f && toScreen.M22 == 0f && toScreen.M31 == 0f && toScreen.M32 == 0f;
}
