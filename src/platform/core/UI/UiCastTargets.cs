using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>
/// The graphics a UI ray cast can meet, in draw order, each with the rect and the masks that decide whether a point
/// meets it: found by one walk of the screens and kept while the UI is unchanged, so that casts at new points on a still
/// UI (a finger dragging across the board asks at a new point every frame) test a short list instead of walking and
/// laying out every screen again.
/// </summary>
/// <remarks>The walk is the cast's own: a node before its children, siblings in order; inactive nodes, nested canvases
/// and subtrees under a canvas group that lets pointers through are left out, disabled graphics too. A graphic that is
/// not a raycast target is kept, for it still takes a place in draw order; so is everything under a rect mask, which
/// a cast at a point outside the mask passes over, its places in draw order with it.</remarks>
internal sealed class UiCastTargets
{
    private readonly List<Target> mTargets = new();
    private readonly List<Mask> mMasks = new();
    private bool[] mMaskMet = [];

    /// <summary>Walks <paramref name="canvases"/> (draw order, bottom first), laying rects out on the way.</summary>
    public void Build(List<Canvas> canvases)
    {
        mTargets.Clear();
        mMasks.Clear();
        foreach (var canvas in canvases)
        {
            Walk(canvas.Node, Rect.Zero, -1, true);
        }

        if (mMaskMet.Length < mMasks.Count)
        {
            mMaskMet = new bool[mMasks.Count];
        }
    }

    /// <summary>Adds the raycast targets at <paramref name="screen"/> to <paramref name="results"/>, topmost first.</summary>
    public void Cast(Vector2 screen, List<RaycastResult> results)
    {
        // A mask comes before every mask and target inside it, so its outer masks are decided by the time it is.
        for (var i = 0; i < mMasks.Count; i++)
        {
            var mask = mMasks[i];
            mMaskMet[i] = (mask.Outer < 0 || mMaskMet[mask.Outer]) && mask.Area.Meets(screen);
        }

        var depth = 0;
        foreach (var target in mTargets)
        {
            if (target.Mask >= 0 && !mMaskMet[target.Mask])
            {
                continue;
            }

            if (target.IsRaycastTarget && target.Area.Meets(screen))
            {
                results.Add(new RaycastResult(target.Node, target.Graphic, depth, screen));
            }

            depth++;
        }

        results.Reverse();
    }

    private void Walk(Node node, Rect parentRect, int mask, bool isCanvasRoot)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        // The walk enters only active nodes below an enabled canvas, so a component met here is active and enabled
        // exactly when it is enabled and not destroyed. Sealed kinds are tested first: they are one compare each.
        RectTransform? own = null;
        RectMask? rectMask = null;
        var blocked = false;
        var graphics = 0;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is RectTransform rectTransform)
            {
                own = rectTransform;
            }
            else if (component is Canvas)
            {
                if (!isCanvasRoot)
                {
                    return;
                }
            }
            else if (component is RectMask m)
            {
                rectMask = IsOn(m) ? m : rectMask;
            }
            else if (component is CanvasGroup group)
            {
                blocked |= IsOn(group) && !group.BlocksRaycasts;
            }
            else if (component is Graphic)
            {
                graphics++;
            }
        }

        var rect = Rect.Zero;
        if (own is not null)
        {
            own.SyncTo(parentRect);
            rect = own.mCanvas is { } canvas ? own.RectFor(canvas.Size) : own.RectFor(own.SizeIn(parentRect));
        }

        if (blocked)
        {
            return;
        }

        var area = own is not null ? new Area(node.LocalToWorld, rect) : Area.None;
        if (rectMask is not null)
        {
            mMasks.Add(new Mask(area, mask));
            mask = mMasks.Count - 1;
        }

        for (var i = 0; graphics > 0 && i < components.Count; i++)
        {
            if (components[i] is Graphic graphic)
            {
                graphics--;
                if (IsOn(graphic))
                {
                    mTargets.Add(new Target(node, graphic, graphic.RaycastTarget, area, mask));
                }
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], rect, mask, false);
        }
    }

    private static bool IsOn(Component component) => component.Enabled && !component.IsDestroyed;

    /// <summary>A node's rect on its local plane and the matrix that puts it on screen; none for a node without a rect.</summary>
    private readonly record struct Area(Matrix4x4 World, Rect Rect, bool HasRect = true)
    {
        public static Area None => new(default, Rect.Zero, false);

        public bool Meets(Vector2 screen) =>
            HasRect && UiGeometry.TryScreenToLocal(World, screen, out var local) && Rect.Contains(local);
    }

    private readonly record struct Mask(Area Area, int Outer);

    private readonly record struct Target(Node Node, Graphic Graphic, bool IsRaycastTarget, Area Area, int Mask);
}
