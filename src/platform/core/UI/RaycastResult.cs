using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>One UI graphic under a pointer. <see cref="Depth"/> is its place in draw order: higher draws on top.</summary>
public readonly record struct RaycastResult(Node? Node, Graphic? Graphic, int Depth, Vector2 ScreenPosition)
{
    /// <summary>False for the empty result (nothing under the pointer).</summary>
    public bool IsValid => Node is not null;
}
