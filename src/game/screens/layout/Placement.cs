using System.Numerics;
using Loomwise.Platform.UI;

namespace UI.Scripts.ViewPanel.Layout;

/// <summary>Where a UI node sits in its parent: anchored at one point, its pivot at <see cref="Pivot"/>, at an anchored
/// position, with a size, all in canvas units.</summary>
public readonly record struct Placement(Vector2 Anchor, Vector2 Position, Vector2 Size, Vector2 Pivot)
{
    /// <summary>Anchored at <paramref name="anchor"/> with the pivot at the same point.</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, position, size, anchor);

    /// <summary>Puts <paramref name="rect"/> here.</summary>
    public void ApplyTo(RectTransform rect) => rect.Place(Anchor, Position, Size, Pivot);
}
