using System.Numerics;
using Loomwise.Platform.Input;

namespace Loomwise.Platform.UI;

/// <summary>
/// Turns the frame's touches and wheel into UI events: press, release, click, drag and scroll, delivered to the nearest
/// handler up the hierarchy from the topmost graphic under the pointer. One per UI scene; <see cref="Current"/> is it.
/// </summary>
/// <remarks>
/// <para>Only the current system handles input (another one enabled later takes over). It runs in its Update: lays the
/// canvases out, then handles each touch (on the desktop the held mouse button is
/// touch 0), then the wheel at the pointer, then typing into the focused input field.</para>
/// <para>A touch going down hits the topmost graphic; its nearest pointer-down handler takes the press (or, when there is
/// none, its nearest click handler). The nearest node with a drag or begin-drag handler will receive the drag. Once the
/// finger has moved <see cref="DragThreshold"/> reference pixels from where it went down, the drag begins: the press can
/// no longer become a click, and a pressed node other than the dragged one is told the pointer went up. Lifting the
/// finger tells the pressed node it went up, clicks the click handler found under the press if the finger is still over
/// it and no drag began, and ends the drag. A finger that vanishes without lifting (canceled) never clicks.</para>
/// </remarks>
public sealed class EventSystem : Component
{
    [SerializeField]
    private float mDragThreshold = 10f;

    private readonly List<PointerEventData> mPointers = new();
    private readonly Stack<PointerEventData> mFreePointers = new();
    private readonly List<RaycastResult> mHits = new();
    private readonly PointerEventData mMouse = new() { PointerId = PointerEventData.MousePointerId };
    private Node? mSelected;

    /// <summary>The event system of the engine running on this thread: the last one enabled, or null.</summary>
    public static EventSystem? Current => UiRegistry.Find(Engine.Current)?.CurrentEventSystem;

    /// <summary>How far (in reference pixels, scaled with the canvas) a finger moves before a press becomes a drag.</summary>
    public float DragThreshold
    {
        get => mDragThreshold;
        set => mDragThreshold = Math.Max(0f, value);
    }

    /// <summary>The node holding the selection (a focused input field), or null.</summary>
    public Node? CurrentSelected => mSelected.IsAlive() ? mSelected : null;

    /// <summary>Gives the selection to <paramref name="node"/>; the node that held it is told it lost it.</summary>
    public void SetSelected(Node? node)
    {
        var previous = CurrentSelected;
        if (previous == node)
        {
            return;
        }

        mSelected = node;
        if (previous is null)
        {
            return;
        }

        var handlers = ScratchList<IDeselectHandler>.Rent();
        previous.GetComponents(handlers);
        foreach (var handler in handlers)
        {
            handler.OnDeselect();
        }

        ScratchList<IDeselectHandler>.Return(handlers);
    }

    /// <summary>Fills <paramref name="results"/> with every raycast-target graphic under <paramref name="eventData"/>'s position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) =>
        UiRaycaster.RaycastAll(Engine, eventData.Position, results);

    /// <summary>Whether the finger <paramref name="pointerId"/> (or, for <see cref="PointerEventData.MousePointerId"/>, the
    /// mouse pointer) is over a raycast-target graphic now; false for a finger that is not touching this frame.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MousePointerId)
    {
        var input = Engine.Input;
        Vector2? position = null;
        foreach (var touch in input.Touches)
        {
            if (touch.FingerId == pointerId)
            {
                position = touch.Position;
                break;
            }
        }

        if (position is null && pointerId == PointerEventData.MousePointerId)
        {
            position = input.PointerPosition;
        }

        if (position is not { } at)
        {
            return false;
        }

        var hits = ScratchList<RaycastResult>.Rent();
        UiRaycaster.RaycastAll(Engine, at, hits);
        var over = hits.Count > 0;
        ScratchList<RaycastResult>.Return(hits);
        return over;
    }

    protected override void OnEnable() => UiRegistry.For(Engine).Add(this);

    protected override void OnDisable()
    {
        UiRegistry.For(Engine).Remove(this);
        LetGo();
    }

    protected override void Update()
    {
        // Only the current system handles input, so a second one in the scene never delivers a tap twice.
        if (UiRegistry.For(Engine).CurrentEventSystem != this)
        {
            LetGo();
            return;
        }

        Canvas.LayoutAll(Engine);
        var input = Engine.Input;
        var frame = Engine.Time.FrameCount;
        ProcessTouches(input.Touches, frame);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (input.WheelDelta != 0f)
        {
            ProcessWheel(input.PointerPosition, input.WheelDelta);
        }

        if (CurrentSelected?.GetComponent<InputField>() is { } field)
        {
            field.ProcessKeyboard(input);
        }
    }

    private void ProcessTouches(ReadOnlySpan<Touch> touches, int frame)
    {
        foreach (var touch in touches)
        {
            if (!IsActiveAndEnabled)
            {
                return;
            }

            var pointer = FindPointer(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (pointer is not null)
                    {
                        Release(pointer, pointer.Position, canceled: true);
                    }

                    pointer = Rent(touch.FingerId);
                    pointer.mSeenFrame = frame;
                    Press(pointer, touch.Position);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when pointer is not null:
                    pointer.mSeenFrame = frame;
                    Move(pointer, touch.Position);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when pointer is not null:
                    Release(pointer, touch.Position, touch.Phase == TouchPhase.Canceled);
                    break;
            }
        }

        // A finger that is gone without an end phase (input reset under it) is let go without a click.
        for (var i = mPointers.Count - 1; i >= 0 && IsActiveAndEnabled; i--)
        {
            if (i < mPointers.Count && mPointers[i].mSeenFrame != frame)
            {
                Release(mPointers[i], mPointers[i].Position, canceled: true);
            }
        }
    }

    /// <summary>
    /// Lets go of held fingers as canceled and gives up the selection, so that no button stays pressed, no list stays
    /// dragging and no field stays focused (and unfocusable) while this system does not run.
    /// </summary>
    private void LetGo()
    {
        while (mPointers.Count > 0)
        {
            var pointer = mPointers[^1];
            Release(pointer, pointer.Position, canceled: true);
        }

        SetSelected(null);
    }

    private void Press(PointerEventData pointer, Vector2 position)
    {
        var hit = Raycast(position);
        pointer.BeginPress(position, hit);
        var target = hit.Node;
        if (CurrentSelected is { } selected && !IsSelfOrAncestor(selected, target))
        {
            SetSelected(null);
        }

        pointer.mDragThresholdPixels = mDragThreshold * ScaleFactorOf(target);
        if (target is null)
        {
            return;
        }

        var pressed = ExecuteEvents.ExecuteHierarchy(target, pointer, PointerEventKind.PointerDown);
        if (!mPointers.Contains(pointer))
        {
            // The down handler switched the system off, which let go of this finger before it held anything.
            ExecuteEvents.Execute(pressed, pointer, PointerEventKind.PointerUp);
            return;
        }

        var clickHandler = ExecuteEvents.GetEventHandler(target, PointerEventKind.PointerClick);
        pointer.PointerPress = pressed ?? clickHandler;
        pointer.mClickCandidate = clickHandler;
        pointer.PointerDrag = FindDragHandler(target);
        if (pointer.PointerDrag is not null)
        {
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, PointerEventKind.InitializePotentialDrag);
        }
    }

    private void Move(PointerEventData pointer, Vector2 position)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.PointerCurrentRaycast = Raycast(position);
        if (!pointer.PointerDrag.IsAlive())
        {
            return;
        }

        if (!pointer.Dragging)
        {
            var threshold = pointer.mDragThresholdPixels;
            if ((position - pointer.PressPosition).LengthSquared() < threshold * threshold)
            {
                return;
            }

            pointer.Dragging = true;
            pointer.EligibleForClick = false;
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, PointerEventKind.BeginDrag);
            if (pointer.PointerPress is { } pressed && pressed != pointer.PointerDrag)
            {
                pointer.PointerPress = null;
                ExecuteEvents.Execute(pressed, pointer, PointerEventKind.PointerUp);
            }
        }

        if (pointer.Delta != Vector2.Zero && pointer.Dragging)
        {
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, PointerEventKind.Drag);
        }
    }

    private void Release(PointerEventData pointer, Vector2 position, bool canceled)
    {
        // Out of play before any handler runs: a handler that switches the system off (which lets go of every finger)
        // must not release this one a second time.
        if (!mPointers.Remove(pointer))
        {
            return;
        }

        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        var hit = Raycast(position);
        pointer.PointerCurrentRaycast = hit;

        if (pointer.PointerPress is { } pressed)
        {
            ExecuteEvents.Execute(pressed, pointer, PointerEventKind.PointerUp);
        }

        var candidate = pointer.mClickCandidate;
        if (!canceled && pointer.EligibleForClick && candidate is not null
            && ExecuteEvents.GetEventHandler(hit.Node, PointerEventKind.PointerClick) == candidate)
        {
            ExecuteEvents.Execute(candidate, pointer, PointerEventKind.PointerClick);
        }

        if (pointer.Dragging && pointer.PointerDrag is { } dragged)
        {
            ExecuteEvents.Execute(dragged, pointer, PointerEventKind.EndDrag);
        }

        pointer.Clear();
        mFreePointers.Push(pointer);
    }

    private void ProcessWheel(Vector2 position, float notches)
    {
        mMouse.Position = position;
        mMouse.Delta = Vector2.Zero;
        mMouse.ScrollDelta = new Vector2(0f, notches);
        mMouse.PointerCurrentRaycast = Raycast(position);
        ExecuteEvents.ExecuteHierarchy(mMouse.PointerCurrentRaycast.Node, mMouse, PointerEventKind.Scroll);
        mMouse.ScrollDelta = Vector2.Zero;
    }

    private RaycastResult Raycast(Vector2 position)
    {
        UiRaycaster.RaycastAll(Engine, position, mHits);
        var top = mHits.Count > 0 ? mHits[0] : default;
        mHits.Clear();
        return top;
    }

    private PointerEventData? FindPointer(int fingerId)
    {
        foreach (var pointer in mPointers)
        {
            if (pointer.PointerId == fingerId)
            {
                return pointer;
            }
        }

        return null;
    }

    private PointerEventData Rent(int fingerId)
    {
        var pointer = mFreePointers.Count > 0 ? mFreePointers.Pop() : new PointerEventData();
        pointer.PointerId = fingerId;
        mPointers.Add(pointer);
        return pointer;
    }

    private static Node? FindDragHandler(Node start)
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (ExecuteEvents.CanHandle(node, PointerEventKind.Drag) || ExecuteEvents.CanHandle(node, PointerEventKind.BeginDrag))
            {
                return node;
            }
        }

        return null;
    }

    private static float ScaleFactorOf(Node? node) => node?.Root.GetComponent<Canvas>()?.ScaleFactor ?? 1f;

    private static bool IsSelfOrAncestor(Node ancestor, Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
