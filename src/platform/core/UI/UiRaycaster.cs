using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>Finds the UI graphics under a screen point across every enabled canvas, topmost first.</summary>
/// <remarks>Walks each canvas in draw order (a node before its children, siblings in order, so later siblings and deeper
/// children are on top), laying rects out on the way. Inactive nodes, disabled graphics and graphics that are not
/// raycast targets are skipped; a rect mask cuts its subtree down to its rect and a canvas group that does not block
/// raycasts takes its subtree out.</remarks>
internal static class UiRaycaster
{
    public static void RaycastAll(Engine engine, Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        if (UiRegistry.Find(engine) is not { } registry)
        {
            return;
        }

        var canvases = ScratchList<Canvas>.Rent();
        registry.GetCanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            canvas.UpdateTransform();
        }

        // Several parts of a frame ask about the finger's point (the touch handlers, the event system); unless the UI
        // changed in between, the answer is the one just found.
        if (!registry.TryRepeatCast(engine, screen, results))
        {
            var depth = 0;
            foreach (var canvas in canvases)
            {
                Walk(canvas.Node, Rect.Zero, screen, results, ref depth, true);
            }

            results.Reverse();
            registry.KeepCast(engine, screen, results);
        }

        ScratchList<Canvas>.Return(canvases);
    }

    private static void Walk(Node node, Rect parentRect, Vector2 screen, List<RaycastResult> results, ref int depth, bool isCanvasRoot)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        // The walk enters only active nodes below an enabled canvas, so a component met here is active and enabled
        // exactly when it is enabled and not destroyed. Sealed kinds are tested first: they are one compare each.
        RectTransform? own = null;
        RectMask? mask = null;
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
            else if (component is RectMask rectMask)
            {
                mask = IsOn(rectMask) ? rectMask : mask;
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

        var inside = own is not null && UiGeometry.TryScreenToLocal(node.LocalToWorld, screen, out var local) && rect.Contains(local);
        if (mask is not null && !inside)
        {
            return;
        }

        for (var i = 0; graphics > 0 && i < components.Count; i++)
        {
            if (components[i] is Graphic graphic)
            {
                graphics--;
                if (!IsOn(graphic))
                {
                    continue;
                }

                if (inside && graphic.RaycastTarget)
                {
                    results.Add(new RaycastResult(node, graphic, depth, screen));
                }

                depth++;
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], rect, screen, results, ref depth, false);
        }
    }

    private static bool IsOn(Component component) => component.Enabled && !component.IsDestroyed;
}
