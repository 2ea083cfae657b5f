using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>One pointer's state as handed to UI handlers: where it is, where it went down, and who it is pressing or dragging.</summary>
public sealed class PointerEventData
{
    /// <summary>The id of the desktop mouse pointer (hover and wheel); touches use their finger ids.</summary>
    public const int MousePointerId = -1;

    /// <summary>The finger id, or <see cref="MousePointerId"/>.</summary>
    public int PointerId { get; set; }

    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The topmost graphic under the pointer at its current position.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The topmost graphic under the pointer where it went down.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The node that took the press (its pointer-down handler, or its click handler when none); null once a drag of another node began.</summary>
    public Node? PointerPress { get; set; }

    /// <summary>The node that receives this pointer's drag events.</summary>
    public Node? PointerDrag { get; set; }

    public bool Dragging { get; set; }

    /// <summary>False once the press can no longer become a click (a drag began).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Wheel notches this frame on y; positive is away from the player.</summary>
    public Vector2 ScrollDelta { get; set; }

    public PointerButton Button { get; set; }

    // The click handler found under the press; a release over the same handler clicks it.
    internal Node? mClickCandidate;
    internal float mDragThresholdPixels;
    internal int mSeenFrame;

    internal void BeginPress(Vector2 position, RaycastResult hit)
    {
        Position = position;
        Delta = Vector2.Zero;
        PressPosition = position;
        PointerCurrentRaycast = hit;
        PointerPressRaycast = hit;
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = true;
        ScrollDelta = Vector2.Zero;
        Button = PointerButton.Left;
        mClickCandidate = null;
    }

    internal void Clear()
    {
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        mClickCandidate = null;
        PointerCurrentRaycast = default;
        PointerPressRaycast = default;
    }
}
