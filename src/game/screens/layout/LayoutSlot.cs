using Loomwise.Platform;
using Loomwise.Platform.UI;

namespace UI.Scripts.ViewPanel.Layout;

/// <summary>A control's place in each screen shape; the <see cref="ShapedScreen"/> above it moves it there.</summary>
public sealed class LayoutSlot : Component
{
    public Placement Tall;

    public Placement Wide;

    /// <summary>Gives the node on <paramref name="rect"/> a place for each shape, and takes the tall one now.</summary>
    public static LayoutSlot Add(RectTransform rect, Placement tall, Placement wide)
    {
        var slot = rect.Node.AddComponent<LayoutSlot>();
        slot.Tall = tall;
        slot.Wide = wide;
        tall.ApplyTo(rect);
        return slot;
    }

    public Placement For(ScreenShape shape) => shape == ScreenShape.Wide ? Wide : Tall;

    public void Apply(ScreenShape shape)
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            For(shape).ApplyTo(rect);
        }
    }
}
