using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// Draws a <see cref="ShapeMesh"/> in its node's local space, projected along the camera's view, so the node's
/// position, rotation about any axis and scale all show on screen.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    /// <summary>The shape; shared with copies. Null draws nothing.</summary>
    public ShapeMesh? Mesh;

    protected internal override void Draw(RenderContext context)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.Indices.IsEmpty)
        {
            return;
        }

        var toScreen = context.RendererToScreen;
        var color = DrawColor;
        var list = context.List;
        list.BeginShape(this, Material?.Texture);
        var vertices = mesh.Vertices;
        var uvs = mesh.TextureCoordinates;
        var first = -1;
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = Vector3.Transform(vertices[i], toScreen);
            var index = list.AddVertex(p.X, p.Y, uvs[i].X, uvs[i].Y, color);
            if (i == 0)
            {
                first = index;
            }
        }

        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            list.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        }

        list.EndShape();
    }
}
