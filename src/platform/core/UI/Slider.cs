using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>A horizontal bar whose value, between a minimum and a maximum, is shown by a fill and a handle and set by dragging.</summary>
/// <remarks>The fill is stretched from the left edge of its parent to the value's fraction and the handle is anchored at that
/// fraction (its anchors are rewritten; sizes and anchored positions are kept). A press on the bar jumps the value to the
/// pointer; a press on the handle keeps the handle's offset under the finger. The pointer is read against the handle's
/// parent rect, else the fill's parent rect, else the slider's own rect.</remarks>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    [SerializeField]
    private float mMinValue;

    [SerializeField]
    private float mMaxValue = 1f;

    [SerializeField]
    private float mValue;

    [SerializeField]
    private RectTransform? mFillRect;

    [SerializeField]
    private RectTransform? mHandleRect;

    [SerializeField]
    private bool mInteractable = true;

    [SerializeField]
    private SliderEvent mOnValueChanged = new();

    private float mHandleGrabOffset;

    public float MinValue
    {
        get => mMinValue;
        set
        {
            mMinValue = value;
            Value = mValue;
        }
    }

    public float MaxValue
    {
        get => mMaxValue;
        set
        {
            mMaxValue = value;
            Value = mValue;
        }
    }

    /// <summary>The value, kept within [<see cref="MinValue"/>, <see cref="MaxValue"/>]; a change is raised in <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => Clamp(mValue);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => mMaxValue == mMinValue ? 0f : (Value - mMinValue) / (mMaxValue - mMinValue);
        set => Value = mMinValue + Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * (mMaxValue - mMinValue);
    }

    public RectTransform? FillRect
    {
        get => mFillRect;
        set
        {
            mFillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => mHandleRect;
        set
        {
            mHandleRect = value;
            UpdateVisuals();
        }
    }

    public bool Interactable
    {
        get => mInteractable;
        set => mInteractable = value;
    }

    public SliderEvent OnValueChanged
    {
        get => mOnValueChanged;
        set => mOnValueChanged = value ?? new SliderEvent();
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsUsable)
        {
            return;
        }

        mHandleGrabOffset = 0f;
        if (mHandleRect.IsAlive() && mHandleRect!.ContainsScreenPoint(eventData.Position)
            && mHandleRect.TryScreenToLocal(eventData.Position, out var onHandle))
        {
            mHandleGrabOffset = onHandle.X - mHandleRect.Rect.Center.X;
            return;
        }

        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsUsable)
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void OnEnable() => UpdateVisuals();

    private bool IsUsable => IsActiveAndEnabled && mInteractable && CanvasGroup.AllowsInteraction(Node);

    private void Set(float value, bool notify)
    {
        var clamped = Clamp(value);
        if (clamped == mValue)
        {
            UpdateVisuals();
            return;
        }

        mValue = clamped;
        UpdateVisuals();
        if (notify)
        {
            mOnValueChanged.Invoke(clamped);
        }
    }

    private float Clamp(float value)
    {
        var low = MathF.Min(mMinValue, mMaxValue);
        var high = MathF.Max(mMinValue, mMaxValue);
        return float.IsNaN(value) ? low : Math.Clamp(value, low, high);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = TrackArea();
        if (!area.TryScreenToLocal(screen, out var local))
        {
            return;
        }

        var rect = area.Rect;
        if (rect.Width <= 0)
        {
            return;
        }

        NormalizedValue = (local.X - mHandleGrabOffset - rect.XMin) / rect.Width;
    }

    private RectTransform TrackArea()
    {
        var parent = mHandleRect.IsAlive() ? mHandleRect!.Node.Parent : mFillRect.IsAlive() ? mFillRect!.Node.Parent : null;
        return parent?.GetComponent<RectTransform>() ?? RectTransform.GetOrAdd(Node);
    }

    private void UpdateVisuals()
    {
        var fraction = NormalizedValue;
        if (mFillRect.IsAlive())
        {
            mFillRect!.SetAnchors(Vector2.Zero, new Vector2(fraction, 1f));
        }

        if (mHandleRect.IsAlive())
        {
            mHandleRect!.SetAnchors(new Vector2(fraction, 0f), new Vector2(fraction, 1f));
        }
    }
}
