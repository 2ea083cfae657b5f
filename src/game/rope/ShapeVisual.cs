using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>Gives a node of a board piece (a nail, a marker, the rope handle, the hint hand) its drawn shape.</summary>
internal static class ShapeVisual
{
    /// <summary>Adds a renderer of <paramref name="rMesh"/> in <paramref name="rMaterial"/> at draw order <paramref name="rSortOrder"/>.</summary>
    public static void Add(Node rNode, ShapeMesh rMesh, Material rMaterial, int rSortOrder)
    {
        var renderer = rNode.AddComponent<ShapeRenderer>();
        renderer.Mesh = rMesh;
        renderer.Material = rMaterial;
        renderer.SortOrder = rSortOrder;
    }
}
