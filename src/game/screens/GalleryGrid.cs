using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.UI;

namespace UI.Scripts.Items;

/// <summary>
/// Lays the gallery's cards out in as many columns as fit the list's width, row after row in shape order, and keeps
/// doing so as the window changes: after every frame's updates a new column count moves the cards, with the list kept
/// on the row the player was looking at. Sits on the scroll list's content; the cards are its children.
/// </summary>
public class GalleryGrid : Component
{
    /// <summary>Canvas units from one column's centre to the next.</summary>
    public float ColumnPitch = 510f;

    /// <summary>Canvas units from one row's top to the next.</summary>
    public float RowPitch = 610f;

    /// <summary>Canvas units of a card's own width, its shadow included.</summary>
    public float CardWidth = 518f;

    /// <summary>Canvas units above the first row and below the last.</summary>
    public float EdgeGap = 40f;

    /// <summary>The least room, in canvas units, kept between the outer cards and the sides of the list.</summary>
    public float SideMargin = 10f;

    /// <summary>A card that is no shape's (the editor's "Make your own"), laid out in the place after the last shape.</summary>
    public RectTransform? Trailing;

    private int mColumns;
    private float mLaidOutWidth = -1f;

    /// <summary>The columns the cards stand in now.</summary>
    public int Columns => mColumns;

    /// <summary>The cards in shape order.</summary>
    public IEnumerable<PhotoItem> Cards => Node.Children.Select(c => c.GetComponent<PhotoItem>()).OfType<PhotoItem>().OrderBy(p => p.index);

    /// <summary>How many columns of cards fit a list <paramref name="rWidth"/> canvas units wide: at least one.</summary>
    public int ColumnsFor(float rWidth)
    {
        var room = rWidth - (2f * SideMargin) - CardWidth;
        return room < 0f ? 1 : 1 + (int)MathF.Floor(room / ColumnPitch);
    }

    /// <summary>Scrolls the list so that the card of shape <paramref name="rIndex"/> stands in the middle of it, as far as
    /// the list reaches.</summary>
    public void ScrollTo(int rIndex)
    {
        LayOut();
        if (Viewport() is not { } viewport || mColumns <= 0)
        {
            return;
        }

        var content = Rect;
        var row = Math.Max(0, rIndex) / mColumns;
        var rowMiddle = EdgeGap + (row * RowPitch) + (CardHeight() / 2f);
        var travel = MathF.Max(0f, content.SizeDelta.Y - viewport.Rect.Height);
        var y = Math.Clamp(rowMiddle - (viewport.Rect.Height / 2f), 0f, travel);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
        GetComponentInParent<ScrollRect>()?.StopMovement();
    }

    protected override void OnEnable() => LayOut();

    protected override void LateUpdate()
    {
        if (Viewport() is { } viewport && viewport.Rect.Width != mLaidOutWidth)
        {
            var first = FirstVisibleShape();
            LayOut();
            if (first >= 0)
            {
                ScrollTo(first);
            }
        }
    }

    private void LayOut()
    {
        if (Viewport() is not { } viewport)
        {
            return;
        }

        mLaidOutWidth = viewport.Rect.Width;
        mColumns = ColumnsFor(mLaidOutWidth);
        var count = 0;
        foreach (var card in Cards)
        {
            var column = card.index % mColumns;
            var row = card.index / mColumns;
            var x = (column - ((mColumns - 1) / 2f)) * ColumnPitch;
            card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, -EdgeGap - (row * RowPitch));
            count = Math.Max(count, card.index + 1);
        }

        if (Trailing.IsAlive())
        {
            var x = ((count % mColumns) - ((mColumns - 1) / 2f)) * ColumnPitch;
            Trailing!.AnchoredPosition = new Vector2(x, -EdgeGap - ((count / mColumns) * RowPitch));
            count++;
        }

        var rows = (count + mColumns - 1) / mColumns;
        Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, (2f * EdgeGap) + (rows * RowPitch) - (RowPitch - CardHeight()));
    }

    // The shape whose row is at the top of the list's view now, or -1 before the first layout.
    private int FirstVisibleShape()
    {
        if (mColumns <= 0)
        {
            return -1;
        }

        var row = (int)MathF.Max(0f, (Rect.AnchoredPosition.Y - EdgeGap + (RowPitch / 2f)) / RowPitch);
        return row * mColumns;
    }

    private float CardHeight() => Cards.FirstOrDefault()?.GetComponent<RectTransform>()?.SizeDelta.Y ?? RowPitch;

    private RectTransform Rect => GetComponent<RectTransform>()!;

    private RectTransform? Viewport() => Node.Parent?.GetComponent<RectTransform>();
}
