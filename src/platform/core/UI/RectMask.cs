namespace Loomwise.Platform.UI;

/// <summary>Clips the drawing and the pointer hits of its node's subtree to the node's rect (a scroll list's viewport).</summary>
public sealed class RectMask : Component
{
    /// <summary>The clip area in screen pixels: the box around the node's rect.</summary>
    public Rect GetScreenRect() => RectTransform.GetOrAdd(Node).GetScreenRect();
}
