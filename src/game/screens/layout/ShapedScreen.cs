using Loomwise.Platform;

namespace UI.Scripts.ViewPanel.Layout;

/// <summary>
/// On a screen's root: moves every <see cref="LayoutSlot"/> below it (hidden ones too) to its place for the window's
/// <see cref="ScreenShape"/> and shows each <see cref="ShapeOnly"/> node in its shape alone, when the screen is shown
/// and, after every frame's updates, whenever the shape has changed, so a resized window is laid out anew before it
/// is drawn.
/// </summary>
public sealed class ShapedScreen : Component
{
    private ScreenShape? mApplied;

    /// <summary>The shape the screen is laid out for, or null before it was first shown.</summary>
    public ScreenShape? Shape => mApplied;

    protected override void OnEnable() => Apply(ScreenLayout.Of(Engine).Shape);

    protected override void LateUpdate()
    {
        var shape = ScreenLayout.Of(Engine).Shape;
        if (shape != mApplied)
        {
            Apply(shape);
        }
    }

    private void Apply(ScreenShape shape)
    {
        mApplied = shape;
        foreach (var slot in Node.GetComponentsInChildren<LayoutSlot>(includeInactive: true))
        {
            slot.Apply(shape);
        }

        foreach (var only in Node.GetComponentsInChildren<ShapeOnly>(includeInactive: true))
        {
            only.Apply(shape);
        }
    }
}
