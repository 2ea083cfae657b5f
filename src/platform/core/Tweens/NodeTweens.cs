using System.Numerics;

namespace Loomwise.Platform.Tweens;

/// <summary>Tweens of a node's transform; each has the node as its target, so it ends when the node is destroyed.</summary>
public static class NodeTweens
{
    public static Tween TweenScale(this Node node, Vector3 end, float duration) =>
        ServiceOf(node).To(() => node.LocalScale, v => node.LocalScale = v, end, duration).SetTarget(node);

    /// <summary>Tweens the node's world position.</summary>
    public static Tween TweenPosition(this Node node, Vector3 end, float duration) =>
        ServiceOf(node).To(() => node.Position, v => node.Position = v, end, duration).SetTarget(node);

    public static Tween TweenLocalPosition(this Node node, Vector3 end, float duration) =>
        ServiceOf(node).To(() => node.LocalPosition, v => node.LocalPosition = v, end, duration).SetTarget(node);

    private static TweenService ServiceOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var engine = node.Engine ?? Engine.Current
            ?? throw new InvalidOperationException($"Node '{node.Name}' is not in a running engine; templates cannot be tweened.");
        return engine.Tweens;
    }
}
