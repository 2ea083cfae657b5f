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
        var depth = 0;
        foreach (var canvas in canvases)
        {
            canvas.UpdateTransform();
            Walk(canvas.Node, Rect.Zero, screen, results, ref depth, true);
        }

        ScratchList<Canvas>.Return(canvases);
        results.Reverse();
    }

    private static void Walk(Node node, Rect parentRect, Vector2 screen, List<RaycastResult> results, ref int depth, bool isCanvasRoot)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        RectTransform? own = null;
        RectMask? mask = null;
        var blocked = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isCanvasRoot:
                    return;
                case RectTransform rectTransform:
                    own = rectTransform;
                    break;
                case RectMask { IsActiveAndEnabled: true } rectMask:
                    mask = rectMask;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    blocked = true;
                    break;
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

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                if (inside && graphic.RaycastTarget)
                {
                    results.Add(new RaycastResult(node, graphic, depth, screen));
                }

                depth++;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), rect, screen, results, ref depth, false);
        }
    }
}
