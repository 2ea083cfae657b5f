using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>A vertical scroll list: content that slides up and down inside a viewport by dragging, gliding and the wheel.</summary>
/// <remarks>
/// <para>The content moves by its anchored y, in the units of its parent (normally the viewport, which carries a
/// <see cref="RectMask"/> to clip it; the list's own rect when no viewport is set). A drag moves it with the finger; let go,
/// it glides on with the drag's speed, slowing by <see cref="DecelerationRate"/> per second. At rest the content always
/// covers the viewport: content shorter than the viewport lines up by its pivot (a top pivot keeps it at the top), a longer
/// one has its top at or above the viewport's top and its bottom at or below the viewport's bottom. An elastic list lets
/// the content be pulled past an end with growing resistance and springs back within about <see cref="Elasticity"/>
/// seconds; a clamped one stops it there. Gliding and springing run in LateUpdate, after the frame's input.</para>
/// </remarks>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler
{
    // Closer than this to an end at rest counts as there: the content is snapped onto it.
    private const float SettleDistance = 0.01f;
    private const float BoundsTolerance = 0.001f;
    private const float StopSpeed = 1f;

    [SerializeField]
    private RectTransform? mContent;

    [SerializeField]
    private RectTransform? mViewport;

    [SerializeField]
    private ScrollMovementType mMovementType = ScrollMovementType.Elastic;

    [SerializeField]
    private float mElasticity = 0.1f;

    [SerializeField]
    private bool mInertia = true;

    [SerializeField]
    private float mDecelerationRate = 0.135f;

    [SerializeField]
    private float mScrollSensitivity = 120f;

    private float mVelocity;
    private bool mDragging;
    private float mPointerStartY;
    private float mContentStartY;
    private float mPreviousY;

    public RectTransform? Content
    {
        get => mContent;
        set => mContent = value;
    }

    /// <summary>The area the content shows through; the list's own rect when not set.</summary>
    public RectTransform? Viewport
    {
        get => mViewport;
        set => mViewport = value;
    }

    public ScrollMovementType MovementType
    {
        get => mMovementType;
        set => mMovementType = value;
    }

    /// <summary>About how many seconds an elastic list takes to spring back.</summary>
    public float Elasticity
    {
        get => mElasticity;
        set => mElasticity = value;
    }

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia
    {
        get => mInertia;
        set => mInertia = value;
    }

    /// <summary>The fraction of its speed the gliding content keeps after one second.</summary>
    public float DecelerationRate
    {
        get => mDecelerationRate;
        set => mDecelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity
    {
        get => mScrollSensitivity;
        set => mScrollSensitivity = value;
    }

    /// <summary>The content's speed along y, in its parent's units per second; positive moves it up.</summary>
    public float Velocity
    {
        get => mVelocity;
        set => mVelocity = value;
    }

    public bool IsDragging => mDragging;

    /// <summary>Where the list stands: 0 at the bottom end of the content, 1 at the top end. Setting it stops any glide.</summary>
    /// <remarks>Content that does not overfill the viewport reads 1 when it sits at or below the top, else 0.</remarks>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var content))
            {
                return 0f;
            }

            var travel = content.Height - view.Height;
            if (travel <= BoundsTolerance)
            {
                return view.YMin > content.YMin ? 1f : 0f;
            }

            return (view.YMin - content.YMin) / travel;
        }

        set
        {
            if (!TryGetBounds(out var view, out var content))
            {
                return;
            }

            var travel = MathF.Max(0f, content.Height - view.Height);
            var newMin = view.YMin - value * travel;
            SetContentY(ContentY + newMin - content.YMin);
            mVelocity = 0f;
        }
    }

    public void StopMovement() => mVelocity = 0f;

    public void OnInitializePotentialDrag(PointerEventData eventData) => mVelocity = 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !mContent.IsAlive() || !TryPointerY(eventData.Position, out var y))
        {
            return;
        }

        mDragging = true;
        mVelocity = 0f;
        mPointerStartY = y;
        mContentStartY = ContentY;
        mPreviousY = mContentStartY;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!mDragging || !IsActiveAndEnabled || !mContent.IsAlive() || !TryPointerY(eventData.Position, out var y))
        {
            return;
        }

        var target = mContentStartY + (y - mPointerStartY);
        var offset = CalculateOffset(target - ContentY);
        if (mMovementType == ScrollMovementType.Elastic && offset != 0f && TryGetBounds(out var view, out _) && view.Height > 0f)
        {
            target += offset - RubberDelta(offset, view.Height);
        }
        else
        {
            target += offset;
        }

        SetContentY(target);
    }

    public void OnEndDrag(PointerEventData eventData) => mDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !mContent.IsAlive())
        {
            return;
        }

        // A notch up (positive) shows what lies above: the content moves down.
        var delta = -eventData.ScrollDelta.Y * mScrollSensitivity;
        var target = ContentY + delta;
        if (mMovementType == ScrollMovementType.Clamped)
        {
            target += CalculateOffset(delta);
        }

        SetContentY(target);
    }

    protected override void OnDisable()
    {
        mDragging = false;
        mVelocity = 0f;
    }

    protected override void LateUpdate()
    {
        if (!mContent.IsAlive())
        {
            return;
        }

        var dt = Engine.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var offset = CalculateOffset(0f);
        if (!mDragging && (offset != 0f || mVelocity != 0f))
        {
            var y = ContentY;
            if (mMovementType == ScrollMovementType.Elastic && offset != 0f)
            {
                var end = y + offset;
                y = SmoothDamp(y, end, ref mVelocity, mElasticity, dt);
                if (MathF.Abs(end - y) < SettleDistance)
                {
                    y = end;
                    mVelocity = 0f;
                }
            }
            else if (mInertia)
            {
                mVelocity *= MathF.Pow(mDecelerationRate, dt);
                if (MathF.Abs(mVelocity) < StopSpeed)
                {
                    mVelocity = 0f;
                }

                y += mVelocity * dt;
            }
            else
            {
                mVelocity = 0f;
            }

            if (mMovementType == ScrollMovementType.Clamped)
            {
                var overshoot = CalculateOffset(y - ContentY);
                if (overshoot != 0f)
                {
                    y += overshoot;
                    mVelocity = 0f;
                }
            }

            SetContentY(y);
        }

        if (mDragging && mInertia)
        {
            var dragSpeed = (ContentY - mPreviousY) / dt;
            mVelocity = float.Lerp(mVelocity, dragSpeed, MathF.Min(1f, dt * 10f));
        }

        mPreviousY = ContentY;
    }

    private float ContentY => mContent!.AnchoredPosition.Y;

    private void SetContentY(float y)
    {
        var anchored = mContent!.AnchoredPosition;
        mContent.AnchoredPosition = new Vector2(anchored.X, y);
    }

    private RectTransform ViewRect => mViewport.IsAlive() ? mViewport! : RectTransform.GetOrAdd(Node);

    /// <summary>How far the content, moved up by <paramref name="delta"/>, would have to move back to cover the viewport.</summary>
    private float CalculateOffset(float delta)
    {
        if (mMovementType == ScrollMovementType.Unrestricted || !TryGetBounds(out var view, out var content))
        {
            return 0f;
        }

        var top = content.YMax + delta;
        var bottom = content.YMin + delta;
        if (top < view.YMax - BoundsTolerance)
        {
            return view.YMax - top;
        }

        if (bottom > view.YMin + BoundsTolerance)
        {
            return view.YMin - bottom;
        }

        return 0f;
    }

    /// <summary>The viewport's and the content's extents in the content parent's space; content shorter than the viewport
    /// is widened to it about its pivot, so that it lines up by its pivot.</summary>
    private bool TryGetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (!mContent.IsAlive() || mContent!.Node.Parent is not { } parent
            || !Matrix4x4.Invert(WorldMatrixOf(parent), out var toParent))
        {
            return false;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        ViewRect.GetWorldCorners(corners);
        view = Bounds(corners, toParent);
        mContent.GetWorldCorners(corners);
        content = Bounds(corners, toParent);

        var excess = view.Height - content.Height;
        if (excess > 0f)
        {
            var pivot = mContent.Pivot.Y;
            content = new Rect(content.X, content.Y - excess * pivot, content.Width, view.Height);
        }

        return true;
    }

    private static Matrix4x4 WorldMatrixOf(Node node) =>
        node.GetComponent<RectTransform>() is { } rect ? rect.SyncedWorldMatrix() : node.LocalToWorld;

    private static Rect Bounds(ReadOnlySpan<Vector3> corners, in Matrix4x4 toParent)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toParent);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    private bool TryPointerY(Vector2 screen, out float y)
    {
        y = 0f;
        if (mContent!.Node.Parent is not { } parent)
        {
            return false;
        }

        var world = WorldMatrixOf(parent);
        if (!UiGeometry.TryScreenToLocal(world, screen, out var local))
        {
            return false;
        }

        y = local.Y;
        return true;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }
}
