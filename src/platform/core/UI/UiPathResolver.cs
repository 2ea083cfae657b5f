using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>Finds where a script's "click" lands: the screen centre of the UI node at a "View/Path/Node" path.</summary>
/// <remarks>The first name is an open view: an active direct child of a canvas root with that name, the topmost one
/// when several are open (later siblings on top, higher canvases first); a view closed this frame, whose node is
/// destroyed at its end, is not open. The rest is a path below it. A target that
/// is missing, not active in the hierarchy, or whose centre is off the screen or cut away by a rect mask above it
/// (a list row scrolled out of view) gives null, as a click there could not reach it.
/// <see cref="FindNodeCentre"/> has the shape the scripted input's hook takes.</remarks>
public sealed class UiPathResolver(Engine engine)
{
    private readonly List<Canvas> mCanvases = new();

    /// <summary>The centre of the node's rect in screen pixels from the bottom-left, or null.</summary>
    public Vector2? FindNodeCentre(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var slash = path.IndexOf('/');
        var viewName = slash < 0 ? path : path[..slash];
        var below = slash < 0 ? string.Empty : path[(slash + 1)..];
        Canvas.GetCanvasesInDrawOrder(engine, mCanvases);
        for (var c = mCanvases.Count - 1; c >= 0; c--)
        {
            var root = mCanvases[c].Node;
            for (var i = root.ChildCount - 1; i >= 0; i--)
            {
                var view = root.GetChild(i);
                if (!view.ActiveSelf || view.IsPendingDestroy || view.Name != viewName)
                {
                    continue;
                }

                var target = below.Length == 0 ? view : view.Find(below);
                if (target is null || !target.ActiveInHierarchy)
                {
                    continue;
                }

                var centre = CentreOf(target);
                if (IsShownAt(target, centre))
                {
                    return centre;
                }
            }
        }

        return null;
    }

    // A centre off the screen, or cut away by a rect mask above (a list row scrolled out of view), would land the
    // click on whatever lies there instead.
    private bool IsShownAt(Node node, Vector2 centre)
    {
        var input = engine.Input;
        if (!(centre.X >= 0 && centre.X < input.ScreenWidth && centre.Y >= 0 && centre.Y < input.ScreenHeight))
        {
            return false;
        }

        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && n.GetComponent<RectTransform>() is { } clip
                && !clip.ContainsScreenPoint(centre))
            {
                return false;
            }
        }

        return true;
    }

    private static Vector2 CentreOf(Node node)
    {
        if (node.GetComponent<RectTransform>() is { } rect)
        {
            return rect.GetScreenCenter();
        }

        var position = node.Position;
        return new Vector2(position.X, position.Y);
    }
}
