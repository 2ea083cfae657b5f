using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>Builds the hint hand: a hidden node with its <see cref="HandControl"/> and a simple fingertip model.</summary>
public static class HandControlFactory
{
    public const string NodeName = "HintHand";

    /// <summary>Sort order of the hand: over everything on the board.</summary>
    public const int HandSortOrder = 300;

    /// <summary>Makes the hand under <paramref name="parent"/> (null: the scene root), hidden (scale 0), and returns its control.</summary>
    public static HandControl Build(Node? parent)
    {
        var node = new Node(NodeName, parent) { LocalScale = Vector3.Zero };
        var control = node.AddComponent<HandControl>();
        var skin = new Material(Color.FromHex("#FFE0BD"), name: "HintHand");
        var outline = new Material(Color.FromHex("#2B2D42"), name: "HintHandOutline");
        // A finger pointing up, its tip on the node's position, over a rounded palm below it.
        AddPart(node, "FingerOutline", ShapeMesh.RoundedRectangle(0.24f, 0.62f, 0.12f), new Vector2(0f, -0.27f), outline, 0);
        AddPart(node, "Finger", ShapeMesh.RoundedRectangle(0.18f, 0.56f, 0.09f), new Vector2(0f, -0.27f), skin, 1);
        AddPart(node, "PalmOutline", ShapeMesh.RoundedRectangle(0.56f, 0.5f, 0.18f), new Vector2(0.08f, -0.72f), outline, 0);
        AddPart(node, "Palm", ShapeMesh.RoundedRectangle(0.5f, 0.44f, 0.15f), new Vector2(0.08f, -0.72f), skin, 1);
        return control;
    }

    private static void AddPart(Node hand, string name, ShapeMesh mesh, Vector2 at, Material material, int layerOffset) =>
        ShapeVisual.Add(new Node(name, hand) { LocalPosition = new Vector3(at, 0f) }, mesh, material, HandSortOrder + layerOffset);
}
