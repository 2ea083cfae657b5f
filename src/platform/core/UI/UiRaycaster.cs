using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>Finds the UI graphics under a screen point across every enabled canvas, topmost first.</summary>
/// <remarks>Walks each canvas in draw order (a node before its children, siblings in order, so later siblings and deeper
/// children are on top), laying rects out on the way, once while the UI stands still (see <see cref="UiCastTargets"/>).
/// Inactive nodes, disabled graphics and graphics that are not raycast targets are skipped; a rect mask cuts its subtree
/// down to its rect and a canvas group that does not block raycasts takes its subtree out.</remarks>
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
            registry.CastTargets(engine, canvases).Cast(screen, results);
            registry.KeepCast(engine, screen, results);
        }

        ScratchList<Canvas>.Return(canvases);
    }
}
