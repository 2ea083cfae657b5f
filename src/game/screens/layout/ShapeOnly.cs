using Loomwise.Platform;

namespace UI.Scripts.ViewPanel.Layout;

/// <summary>Shows its node only in one screen shape and hides it in the other; the <see cref="ShapedScreen"/> above it
/// switches it.</summary>
public sealed class ShapeOnly : Component
{
    public ScreenShape Shape;

    public void Apply(ScreenShape shape) => Node.SetActive(shape == Shape);
}
