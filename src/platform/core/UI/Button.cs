using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.UI;

/// <summary>A control that runs <see cref="OnClick"/> when tapped (down and up on it without dragging away).</summary>
/// <remarks>While a pointer holds it down, its target graphic is tinted by <see cref="PressedColor"/>; when it cannot be
/// used (not interactable, or under a canvas group that is not) by <see cref="DisabledColor"/>, else by
/// <see cref="NormalColor"/>. A button that cannot be used still takes the pointer, so a tap never falls through it.</remarks>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [SerializeField]
    private ButtonClickedEvent mOnClick = new();

    [SerializeField]
    private bool mInteractable = true;

    [SerializeField]
    private Graphic? mTargetGraphic;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool mPressed;

    public ButtonClickedEvent OnClick
    {
        get => mOnClick;
        set => mOnClick = value ?? new ButtonClickedEvent();
    }

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            mInteractable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic the button tints; the first graphic on its own node when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => mTargetGraphic.IsAlive() ? mTargetGraphic : GetComponent<Graphic>();
        set
        {
            if (TargetGraphic is { } old && old != value)
            {
                old.Tint = Color.White;
            }

            mTargetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Whether a pointer is holding the button down.</summary>
    public bool IsPressed => mPressed;

    /// <summary>The tint the target graphic is drawn with now.</summary>
    public Color CurrentTint => !IsUsable ? DisabledColor : mPressed ? PressedColor : NormalColor;

    private bool IsUsable => mInteractable && CanvasGroup.AllowsInteraction(Node);

    public void OnPointerDown(PointerEventData eventData)
    {
        mPressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        mPressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsUsable)
        {
            mOnClick.Invoke();
        }
    }

    protected override void OnEnable() => ApplyTint();

    // Interactable flags of canvas groups above can change at any time; the tint follows them each frame.
    protected override void Update() => ApplyTint();

    protected override void OnDisable()
    {
        mPressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = CurrentTint;
        }
    }
}
