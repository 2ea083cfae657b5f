using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>What a renderer needs to draw itself in one frame: the draw list and the camera's projection to screen
/// pixels.</summary>
public sealed class RenderContext
{
    internal RenderContext(DrawList list)
    {
        List = list;
    }

    public DrawList List { get; }

    /// <summary>World points to screen pixels (bottom-left origin) with z kept as the view depth.</summary>
    public Matrix4x4 WorldToScreen { get; private set; } = Matrix4x4.Identity;

    /// <summary>The local space of the renderer being drawn straight to screen pixels.</summary>
    public Matrix4x4 RendererToScreen { get; private set; } = Matrix4x4.Identity;

    /// <summary>Screen pixels per world unit of the camera.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    public Vector2 ToScreen(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The view depth of a world point: larger is farther from the camera.</summary>
    public float DepthOf(Vector3 world) => Vector3.Transform(world, WorldToScreen).Z;

    internal void SetRenderer(in Matrix4x4 localToWorld) => RendererToScreen = localToWorld * WorldToScreen;

    internal void SetCamera(Camera? camera)
    {
        WorldToScreen = camera?.WorldToScreen ?? Matrix4x4.Identity;
        PixelsPerUnit = camera?.PixelsPerUnit ?? 1f;
    }
}
