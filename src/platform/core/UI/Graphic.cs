using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.UI;

/// <summary>The base of every drawn UI element: a colour, a rect to draw in, and whether it catches pointers.</summary>
/// <remarks>The renderer draws each graphic in <see cref="DrawColor"/> (its colour x its <see cref="Tint"/> x the alpha
/// of the canvas groups above it) clipped to <see cref="GetClipRect"/>.</remarks>
public abstract class Graphic : Component
{
    [SerializeField]
    private Color mColor = Color.White;

    [SerializeField]
    private bool mRaycastTarget = true;

    private RectTransform? mRect;

    public Color Color
    {
        get => mColor;
        set => mColor = value;
    }

    /// <summary>Whether pointers hit this graphic; false lets them pass through to what lies below.</summary>
    public bool RaycastTarget
    {
        get => mRaycastTarget;
        set
        {
            mRaycastTarget = value;
            NoteUiChange();
        }
    }

    /// <summary>A colour multiplied in by a control that owns this graphic (a button's pressed or disabled tint).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw: colour x tint, with the alpha of every enabled canvas group above multiplied in.</summary>
    public Color DrawColor
    {
        get
        {
            var c = mColor;
            var t = Tint;
            var alpha = c.A * t.A * CanvasGroup.AlphaAbove(Node);
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, alpha);
        }
    }

    public RectTransform RectTransform
    {
        get
        {
            if (mRect is null || mRect.IsDestroyed)
            {
                mRect = RectTransform.GetOrAdd(Node);
            }

            return mRect;
        }
    }

    /// <summary>The screen area (pixels) the graphic is clipped to by the rect masks above it; false when none clips it.</summary>
    /// <remarks>With several masks the area is their overlap, which may be empty (zero size).</remarks>
    public bool GetClipRect(out Rect screenRect)
    {
        var clipped = false;
        screenRect = default;
        for (var node = Node; node is not null; node = node.Parent)
        {
            var mask = node.GetComponent<RectMask>();
            if (mask is null || !mask.IsActiveAndEnabled)
            {
                continue;
            }

            var area = mask.GetScreenRect();
            screenRect = clipped ? screenRect.Intersect(area) : area;
            clipped = true;
        }

        return clipped;
    }

    protected override void Awake() => _ = RectTransform;
}
