using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.UI;

/// <summary>Draws a sprite (or a plain colour when it has none) in its rect; a progress bar when filled.</summary>
public sealed class Image : Graphic
{
    [SerializeField]
    private Sprite? mSprite;

    [SerializeField]
    private ImageType mType;

    [SerializeField]
    private FillMethod mFillMethod;

    [SerializeField]
    private int mFillOrigin;

    [SerializeField]
    private bool mFillClockwise = true;

    [SerializeField]
    private float mFillAmount = 1f;

    [SerializeField]
    private bool mPreserveAspect;

    public Sprite? Sprite
    {
        get => mSprite;
        set => mSprite = value;
    }

    public ImageType Type
    {
        get => mType;
        set => mType = value;
    }

    public FillMethod FillMethod
    {
        get => mFillMethod;
        set => mFillMethod = value;
    }

    /// <summary>The edge or side the fill starts from; see <see cref="UI.FillMethod"/>. Kept within the method's range when read.</summary>
    public int FillOrigin
    {
        get => Math.Clamp(mFillOrigin, 0, mFillMethod == FillMethod.Radial360 ? 3 : 1);
        set => mFillOrigin = value;
    }

    /// <summary>For a radial fill: whether the filled sector grows clockwise as seen on screen.</summary>
    public bool FillClockwise
    {
        get => mFillClockwise;
        set => mFillClockwise = value;
    }

    /// <summary>How much of a filled image shows, kept within [0, 1] (not a number counts as 0).</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the sprite at its own aspect, as large as fits the rect, instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => mPreserveAspect;
        set => mPreserveAspect = value;
    }

    /// <summary>The local rect the sprite is drawn in: the node's rect, or the fitted part of it when the aspect is kept.</summary>
    /// <remarks>The fitted rect sits where the pivot puts it: a pivot at the bottom keeps it on the bottom edge.</remarks>
    public Rect GetDrawRect()
    {
        var rect = RectTransform.Rect;
        if (!mPreserveAspect || mSprite is null || mSprite.Rect.W <= 0 || mSprite.Rect.Z <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var spriteAspect = mSprite.Rect.Z / mSprite.Rect.W;
        var size = rect.Width / rect.Height > spriteAspect
            ? new Vector2(rect.Height * spriteAspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / spriteAspect);
        var pivot = RectTransform.Pivot;
        var min = rect.Min + (rect.Size - size) * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>For a horizontal or vertical fill: the shown part of the draw rect and of the sprite (as fractions, from the
    /// sprite's bottom-left). False for other kinds, which draw whole (or radially, for the renderer to cut).</summary>
    public bool TryGetLinearFill(out Rect shown, out Rect spriteFraction)
    {
        shown = default;
        spriteFraction = default;
        if (mType != ImageType.Filled || mFillMethod == FillMethod.Radial360)
        {
            return false;
        }

        var rect = GetDrawRect();
        var amount = mFillAmount;
        var fromFar = FillOrigin == 1;
        if (mFillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * amount;
            shown = new Rect(fromFar ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
            spriteFraction = new Rect(fromFar ? 1 - amount : 0, 0, amount, 1);
        }
        else
        {
            var height = rect.Height * amount;
            shown = new Rect(rect.X, fromFar ? rect.YMax - height : rect.Y, rect.Width, height);
            spriteFraction = new Rect(0, fromFar ? 1 - amount : 0, 1, amount);
        }

        return true;
    }
}
