using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.UI;

namespace GameCore.Autoplay;

/// <summary>
/// What the built-in player sees of the screens: which views are open, where their controls are, and whether a
/// point of the screen is free for a finger on the board (inside the window and over no UI element).
/// </summary>
internal sealed class ScreenNodes(Engine rEngine)
{
    /// <summary>Pixels kept clear of the window's edges by a finger on the board.</summary>
    private const float EdgeMargin = 12f;

    private readonly List<Canvas> mCanvases = new();
    private readonly List<RaycastResult> mHits = new();
    private readonly PointerEventData mProbe = new() { PointerId = PointerEventData.MousePointerId };

    /// <summary>The topmost open view named <paramref name="rName"/> (active, not closing this frame), or null.</summary>
    public Node? OpenView(string rName)
    {
        Canvas.GetCanvasesInDrawOrder(rEngine, mCanvases);
        for (var c = mCanvases.Count - 1; c >= 0; c--)
        {
            var root = mCanvases[c].Node;
            for (var i = root.ChildCount - 1; i >= 0; i--)
            {
                var view = root.GetChild(i);
                if (view.ActiveSelf && !view.IsPendingDestroy && view.Name == rName)
                {
                    return view;
                }
            }
        }

        return null;
    }

    /// <summary>The control at <paramref name="rPath"/> below an open view, when it is shown and has grown to its full size.</summary>
    public static Node? ShownControl(Node rView, string rPath)
    {
        var node = rView.Find(rPath);
        if (node is null || !node.ActiveInHierarchy)
        {
            return null;
        }

        for (var n = node; n is not null && n != rView.Parent; n = n.Parent)
        {
            var scale = n.LocalScale;
            if (scale.X < 0.999f || scale.Y < 0.999f)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>The screen centre of a UI node, pixels from the bottom left.</summary>
    public static Vector2 CentreOf(Node rNode) =>
        rNode.GetComponent<RectTransform>() is { } rect ? rect.GetScreenCenter() : new Vector2(rNode.Position.X, rNode.Position.Y);

    /// <summary>Whether the topmost UI element at <paramref name="rScreen"/> is <paramref name="rNode"/> or lies below it, so a tap there reaches it.</summary>
    public bool Reaches(Node rNode, Vector2 rScreen)
    {
        if (!Raycast(rScreen))
        {
            return false;
        }

        for (var n = mHits[0].Node; n is not null; n = n.Parent)
        {
            if (n == rNode)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a finger at <paramref name="rScreen"/> would drag the rope: inside the window with a margin, over no UI element.</summary>
    public bool IsBoard(Vector2 rScreen)
    {
        var input = rEngine.Input;
        if (!(rScreen.X >= EdgeMargin && rScreen.Y >= EdgeMargin
            && rScreen.X <= input.ScreenWidth - EdgeMargin && rScreen.Y <= input.ScreenHeight - EdgeMargin))
        {
            return false;
        }

        return !Raycast(rScreen);
    }

    /// <summary>A point for a finger on the board: <paramref name="rWanted"/> when it is free, else the free point of a
    /// grid over the window nearest to it; null when the UI covers the whole window.</summary>
    public Vector2? BoardPointNear(Vector2 rWanted)
    {
        if (IsBoard(rWanted))
        {
            return rWanted;
        }

        var input = rEngine.Input;
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        const int Columns = 9;
        const int Rows = 15;
        for (var row = 1; row < Rows; row++)
        {
            for (var column = 1; column < Columns; column++)
            {
                var point = new Vector2(input.ScreenWidth * column / (float)Columns, input.ScreenHeight * row / (float)Rows);
                var distance = Vector2.DistanceSquared(point, rWanted);
                if (distance < bestDistance && IsBoard(point))
                {
                    best = point;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    private bool Raycast(Vector2 rScreen)
    {
        if (EventSystem.Current is not { } events)
        {
            mHits.Clear();
            return false;
        }

        mProbe.Position = rScreen;
        events.RaycastAll(mProbe, mHits);
        return mHits.Count > 0;
    }
}
