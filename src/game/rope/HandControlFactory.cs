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
        AddPart(node, "FingerOutline", ShapeMesh.RoundedRectangle(0.84f, 2.17f, 0.42f), new Vector2(0f, -0.945f), outline, 0);
        AddPart(node, "Finger", ShapeMesh.RoundedRectangle(0.63f, 1.96f, 0.315f), new Vector2(0f, -0.945f), skin, 1);
        AddPart(node, "PalmOutline", ShapeMesh.RoundedRectangle(1.96f, 1.75f, 0.63f), new Vector2(0.28f, -2.52f), outline, 0);
        AddPart(node, "Palm", ShapeMesh.RoundedRectangle(1.75f, 1.54f, 0.525f), new Vector2(0.28f, -2.52f), skin, 1);
        return control;
    }

    private static void AddPart(Node hand, string name, ShapeMesh mesh, Vector2 at, Material material, int layerOffset) =>
        ShapeVisual.Add(new Node(name, hand) { LocalPosition = new Vector3(at, 0f) }, mesh, material, HandSortOrder + layerOffset);
}
