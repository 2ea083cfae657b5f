using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>
/// Places a UI node inside its parent's rect: anchors, pivot, anchored position and size, in canvas units.
/// </summary>
/// <remarks>
/// <para>The node's <see cref="Node.LocalPosition"/> holds the pivot's position relative to the parent's pivot,
/// so moving the node (its world position, in screen pixels under a <see cref="Canvas"/>) and setting
/// <see cref="AnchoredPosition"/> are two views of one value. The rect's size is
/// (<see cref="AnchorMax"/> - <see cref="AnchorMin"/>) x the parent's size + <see cref="SizeDelta"/>.</para>
/// <para>When the parent's rect changes (a resized window, a parent given a new size or pivot, a copy placed
/// under a new parent) the node keeps its anchored position and its anchors' stretch: it remembers the parent
/// rect it was last placed in and moves with the anchors the next time it is laid out, which happens when it
/// is enabled, when any of its rect values is read, and in every <see cref="Canvas.Layout"/>. A node that has
/// just got its rect transform takes its local position as its anchored position. A node with no parent
/// rect (a template's root) is placed in an empty rect at its parent's origin.</para>
/// </remarks>
public sealed class RectTransform : Component
{
    [SerializeField]
    private Vector2 mAnchorMin = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 mAnchorMax = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 mPivot = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 mSizeDelta = new(100f, 100f);

    // The parent rect that LocalPosition was last placed against; copies carry it so they can follow their new parent.
    [SerializeField]
    private Rect mPlacedIn;

    internal Canvas? mCanvas;

    /// <summary>The rect transform of <paramref name="node"/>, added when it has none.</summary>
    public static RectTransform GetOrAdd(Node node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    /// <summary>Makes a UI node under <paramref name="parent"/> (a live node or a template), or a template root when null.</summary>
    public static RectTransform Create(string name, Node? parent = null)
    {
        var node = parent is null ? Node.CreateTemplate(name) : new Node(name, parent);
        return node.AddComponent<RectTransform>();
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rect; setting it keeps the anchored position and size delta.</summary>
    public Vector2 AnchorMin
    {
        get => mAnchorMin;
        set => Reanchor(value, mAnchorMax, mPivot);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rect; setting it keeps the anchored position and size delta.</summary>
    public Vector2 AnchorMax
    {
        get => mAnchorMax;
        set => Reanchor(mAnchorMin, value, mPivot);
    }

    /// <summary>The point the node is placed, rotated and scaled about, as a fraction of its own rect.</summary>
    public Vector2 Pivot
    {
        get => mPivot;
        set => Reanchor(mAnchorMin, mAnchorMax, value);
    }

    /// <summary>The size beyond the anchors' stretch; the full size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => mSizeDelta;
        set => ChangeSize(value);
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' box at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncToParent();
            return LocalXY - AnchorReference(mPlacedIn);
        }

        set
        {
            SyncToParent();
            SetLocalXY(AnchorReference(mPlacedIn) + value);
        }
    }

    /// <summary>The rect's size in canvas units; the canvas's size on a canvas node.</summary>
    public Vector2 Size => mCanvas is { } canvas ? canvas.Size : SizeIn(ParentRect());

    /// <summary>The local rect relative to the pivot: its corner at -Pivot x Size.</summary>
    public Rect Rect => RectFor(Size);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - mSizeDelta * mPivot;
        set
        {
            var offsetMax = OffsetMax;
            ChangeSize(offsetMax - value);
            AnchoredPosition = value + mSizeDelta * mPivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + mSizeDelta * (Vector2.One - mPivot);
        set
        {
            var offsetMin = OffsetMin;
            ChangeSize(value - offsetMin);
            AnchoredPosition = offsetMin + mSizeDelta * mPivot;
        }
    }

    /// <summary>Sets both anchors; the anchored position and size delta stay.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) => Reanchor(min, max, mPivot);

    /// <summary>Anchors the node to one point of its parent (both anchors there) and sets the pivot too when given.</summary>
    public void SetAnchor(Vector2 anchor, Vector2? pivot = null) => Reanchor(anchor, anchor, pivot ?? mPivot);

    /// <summary>Stretches the node over its parent's rect, inset by the given margins (canvas units).</summary>
    public void SetStretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Reanchor(Vector2.Zero, Vector2.One, mPivot);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Gives the rect this size under the current anchors and parent size.</summary>
    public void SetSize(Vector2 size) => ChangeSize(size - (mAnchorMax - mAnchorMin) * ParentRect().Size);

    /// <summary>Places a point-anchored node: anchor (and pivot), anchored position and size in one call.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        SetAnchor(anchor, pivot);
        ChangeSize(size);
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Writes the four corners in world space (screen pixels under a canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var world = SyncedWorldMatrix();
        var rect = Rect;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0), world);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), world);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), world);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0), world);
    }

    /// <summary>The screen-aligned box around the node's corners, in screen pixels.</summary>
    public Rect GetScreenRect()
    {
        var world = SyncedWorldMatrix();
        return UiGeometry.ScreenBounds(world, Rect);
    }

    /// <summary>The centre of the node's rect (not its pivot) in screen pixels.</summary>
    public Vector2 GetScreenCenter()
    {
        var world = SyncedWorldMatrix();
        return UiGeometry.LocalToScreen(world, Rect.Center);
    }

    /// <summary>Whether a screen point (pixels from the bottom-left) lies on the node's rect; never for a node scaled flat.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>The point of the node's local plane (relative to its pivot) under a screen point.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var world = SyncedWorldMatrix();
        return UiGeometry.TryScreenToLocal(world, screen, out local);
    }

    protected override void OnEnable() => SyncToParent();

    protected override void OnDestroy()
    {
        if (mCanvas is { } canvas)
        {
            canvas.mOwnRect = null;
            mCanvas = null;
        }
    }

    internal Rect RectFor(Vector2 size) => new(-mPivot.X * size.X, -mPivot.Y * size.Y, size.X, size.Y);

    internal Vector2 SizeIn(Rect parentRect) => (mAnchorMax - mAnchorMin) * parentRect.Size + mSizeDelta;

    /// <summary>Moves the node with its anchors when the parent rect differs from the one it was placed in.</summary>
    internal void SyncTo(Rect parentRect)
    {
        if (mCanvas is { } canvas)
        {
            canvas.UpdateTransform();
            return;
        }

        if (parentRect == mPlacedIn)
        {
            return;
        }

        var anchored = LocalXY - AnchorReference(mPlacedIn);
        mPlacedIn = parentRect;
        Node.Engine?.NoteUiChange();
        SetLocalXY(AnchorReference(parentRect) + anchored);
    }

    internal void SyncToParent() => SyncTo(ParentRect());

    private Rect ParentRect()
    {
        var parent = Node.Parent;
        var parentRect = parent?.GetComponent<RectTransform>();
        return parentRect is null ? Rect.Zero : parentRect.Rect;
    }

    private Vector2 AnchorReference(Rect parentRect)
    {
        var anchorMin = parentRect.Min + mAnchorMin * parentRect.Size;
        var anchorMax = parentRect.Min + mAnchorMax * parentRect.Size;
        return Vector2.Lerp(anchorMin, anchorMax, mPivot);
    }

    private void Reanchor(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var anchored = AnchoredPosition;
        mAnchorMin = anchorMin;
        mAnchorMax = anchorMax;
        mPivot = pivot;
        Node.Engine?.NoteUiChange();
        SetLocalXY(AnchorReference(mPlacedIn) + anchored);
    }

    /// <summary>The local-to-world matrix after laying out this node and every rect above it.</summary>
    internal Matrix4x4 SyncedWorldMatrix()
    {
        SyncChain(Node);
        return Node.LocalToWorld;
    }

    private static void SyncChain(Node node)
    {
        if (node.Parent is { } parent)
        {
            SyncChain(parent);
        }

        node.GetComponent<RectTransform>()?.SyncToParent();
    }

    private void ChangeSize(Vector2 sizeDelta)
    {
        mSizeDelta = sizeDelta;
        Node.Engine?.NoteUiChange();
    }

    private Vector2 LocalXY => new(Node.LocalPosition.X, Node.LocalPosition.Y);

    private void SetLocalXY(Vector2 xy) => Node.LocalPosition = new Vector3(xy.X, xy.Y, Node.LocalPosition.Z);
}
