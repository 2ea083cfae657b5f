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

    /// <summary>The world point whose distance from the camera orders this renderer among its sort order: the node's
    /// position unless a renderer draws elsewhere. <paramref name="localToWorld"/> is the node's transform.</summary>
    protected internal virtual Vector3 GetSortPoint(in Matrix4x4 localToWorld) => localToWorld.Translation;

    /// <summary>Puts this renderer's triangles for the frame into <paramref name="context"/>'s draw list.</summary>
    protected internal abstract void Draw(RenderContext context);

    /// <summary>Whether this renderer draws in its node's local space, so that a node scaled to nothing shows nothing;
    /// renderers that draw in world space whatever their node's transform say no.</summary>
    protected internal virtual bool DrawsInNodeSpace => true;
}
