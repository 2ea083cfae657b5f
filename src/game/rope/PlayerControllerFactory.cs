using System.Numerics;
using GameCore.Pools;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>
/// Builds the player controller of the game scene: its node with the <see cref="PlayerController"/> and the
/// <see cref="LinePool"/>, the <see cref="RopeWayWatcher"/> and the <see cref="MarkerPulse"/>, the inactive segment
/// template under it, and the hidden rope-end handle.
/// </summary>
public static class PlayerControllerFactory
{
    public const string NodeName = "PlayerController";

    public const string TemplateName = "LineTemplate";

    public const string HandleName = "RopeHandle";

    /// <summary>Sort order of the handle: over the rope and the markers.</summary>
    public const int HandleSortOrder = 200;

    private static readonly Material sShadowMat = new(Color.Black.WithAlpha(0.28f), name: "RopeShadow");
    private static readonly Lazy<ShapeMesh> sHandleRing = new(() => ShapeMesh.Ring(0.56f, 0.84f, 32));
    private static readonly Lazy<ShapeMesh> sHandleDot = new(() => ShapeMesh.Circle(0.28f, 16));

    /// <summary>Makes the controller node under <paramref name="parent"/> (null: the scene root) and returns its controller.</summary>
    public static PlayerController Build(Node? parent)
    {
        var node = new Node(NodeName, parent);
        var controller = node.AddComponent<PlayerController>();
        var pool = node.AddComponent<LinePool>();
        node.AddComponent<RopeWayWatcher>();
        node.AddComponent<MarkerPulse>();

        var template = new Node(TemplateName, node);
        template.SetActive(false);
        var renderer = template.AddComponent<LineRenderer>();
        renderer.Material = new Material(Color.White, name: "Rope");
        var line = template.AddComponent<Line>();
        line.lr = renderer;
        pool.lineTemplate = line;
        var shadow = template.AddComponent<RopeShadow>();
        shadow.rope = renderer;
        shadow.shadow = new Node("Shadow", template).AddComponent<LineRenderer>();
        shadow.shadow.Material = sShadowMat;

        var handle = new Node(HandleName, node);
        ShapeVisual.Add(handle, sHandleRing.Value, new Material(Color.White.WithAlpha(0.85f), name: "RopeHandleRing"), HandleSortOrder);
        ShapeVisual.Add(new Node("Dot", handle), sHandleDot.Value, new Material(Color.FromHex("#2B2D42"), name: "RopeHandleDot"), HandleSortOrder);
        handle.SetActive(false);
        controller.handle = handle;
        return controller;
    }
}
