/*
 * Builds the gallery's node tree once from the level manager's list as it stands at that moment.
 * Build creates the module first, because the scroll list and the cards bind their pointer events
 * to its methods by name. The header and scroll view come next, then one card per listed shape
 * goes into the scroll content, where GalleryGrid gives it its place. The card for making a new
 * board is handed to the grid separately, and the settings control is added last.
 */
using System.Globalization;
using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Art;
using UI.Scripts.ViewPanel.Layout;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>
/// The gallery: a title with the player's progress and the settings control over a vertical scroll list of picture
/// cards in as many columns as fit the window, one card per shape of the level manager's list. Each card shows the shape
/// unfinished (nails, the saved steps, and the rest of the picture faintly) or finished (every string, with a tick), and
/// its progress caption. A press on the list, a drag of it and a click on a card are wired to the module.
/// </summary>
internal static class PhotoPanelTemplate
{
    /// <summary>
    /// Used for both the header's height and the scroll view's top inset, so the list begins
    /// exactly where the header ends.
    /// </summary>
    public const float HeaderHeight = 340f;
    public static readonly Vector2 CardFace = new(470f, 570f);
    /// <summary>
    /// Distance from one row to the next, not a gap: 610 less the 570 face leaves 40 units between
    /// faces. ColumnPitch leaves the same 40 beside a 470 face.
    /// </summary>
    public const float RowPitch = 610f;
    public const float ColumnPitch = 510f;
    public const float PictureSize = 420f;

    // Drawn a little smaller than shown: 45 pictures are drawn when the gallery first opens.
    public const int PictureTextureSize = 360;

    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.PhotoPanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        var module = node.AddComponent<ViewPhotoPanel>();
        Image(root, null, ScreenStyle.Cream, raycast: true);

        BuildHeader(node);
        var content = BuildScrollView(node, module);
        var grid = content.Node.AddComponent<GalleryGrid>();
        grid.ColumnPitch = ColumnPitch;
        grid.RowPitch = RowPitch;
        // The full node width, shadow margins included, unlike CardFace, which is the visible part
        // only.
        grid.CardWidth = CardFace.X + (2f * ScreenStyle.CardShadowMargin);
        var levels = LevelManager.Instance;
        // Without a level manager the count is 0, the loop is skipped and the gallery holds just
        // the card for a new board.
        var count = levels?.AllNailShape.Length ?? 0;
        // Shapes below this index are shipped ones and those from it onward are the player's
        // boards. With 45 here and 47 in the list, cards 45 and 46 are boards.
        var own = levels?.OwnShapeCount ?? count;
        for (var i = 0; i < count; i++)
        {
            // A board tried out in the editor is on the list only while its trial lasts; the gallery never shows it.
            if (i != levels?.TrialIndex)
            {
                // The card keeps its index in the list even when the trial board before it is
                // skipped, since the index is what identifies the shape. A null name marks a
                // shipped shape. The loop only runs with a level manager present, which is why
                // levels! holds.
                BuildPhoto(content.Node, module, i, i >= own ? levels!.AllNailShape[i].Node.Name : null);
            }
        }

        grid.Trailing = BuildMakeYourOwn(content.Node, module);

        var gear = new Vector2(SettingsMenuTemplate.GearSize);
        // Gear and card each take a placement for a tall and for a wide window; the gallery gives
        // the same one twice, so they stay at the top right in both.
        SettingsMenuTemplate.Build(node,
            Placement.At(TopRight, new Vector2(-40f, -40f), gear),
            Placement.At(TopRight, new Vector2(-40f, -40f), gear),
            Placement.At(TopRight, new Vector2(-60f, -200f), SettingsMenuTemplate.CardFace),
            Placement.At(TopRight, new Vector2(-60f, -200f), SettingsMenuTemplate.CardFace));
        return node;
    }

    private static void BuildHeader(Node parent)
    {
        var header = RectTransform.Create("Header", parent);
        // Spans the parent's width from corner to corner, with only the height fixed.
        header.SetAnchors(TopLeft, TopRight);
        header.Pivot = Top;
        header.SizeDelta = new Vector2(0f, HeaderHeight);
        header.AnchoredPosition = Vector2.Zero;
        ShadowedText(header.Node, "Title", "Loomwise", 120f, ScreenStyle.Ink, ScreenStyle.Track, Top, new Vector2(0f, -50f), new Vector2(700f, 140f));
        Text(header.Node, "Subtitle", "Pick a picture to string", 48f, ScreenStyle.SoftInk, Top, new Vector2(0f, -184f), new Vector2(900f, 60f));

        // The player's progress between coloured threads, as on a spool.
        Text(header.Node, ViewPhotoPanel.ProgressName, string.Empty, 46f, ScreenStyle.Ink, Top, new Vector2(0f, -256f), new Vector2(520f, 56f));
        Color[] threads = [ScreenStyle.Coral, ScreenStyle.Sun, ScreenStyle.Sky, ScreenStyle.Grape];
        for (var i = 0; i < threads.Length; i++)
        {
            // The first two threads go left and the last two right, the second of each pair 56
            // further out: x is -290, -346, 290 and 346. The progress text reaches 260 to either
            // side and a thread is 40 wide, so the inner ones clear it by 10.
            var side = i < 2 ? -1f : 1f;
            var step = i % 2;
            Image(header.Node, "Thread" + i, Top, new Vector2(side * (290f + (step * 56f)), -277f), new Vector2(40f, 14f),
                ScreenStyle.Rounded(threads[i], 7f), ScreenStyle.White);
        }
    }

    private static RectTransform BuildScrollView(Node parent, ViewPhotoPanel module)
    {
        var scroll = Stretch(parent, "Scroll View", top: HeaderHeight);
        // An invisible image, there to be hit: it lets presses and drags that start between the
        // cards reach the list.
        Image(scroll, null, ScreenStyle.Clear, raycast: true);
        var viewport = Stretch(scroll.Node, "Viewport");
        // Clips the cards to the viewport; without it, scrolled rows would run up over the header.
        viewport.Node.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport.Node);
        // The content hangs from the viewport's top edge and takes its width. Its height is 0 at
        // this point, as no card exists yet.
        content.SetAnchors(TopLeft, TopRight);
        content.Pivot = Top;
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;

        var list = scroll.Node.AddComponent<ScrollRect>();
        list.Content = content;
        list.Viewport = viewport;

        // Sits on the same node as the ScrollRect, so the module hears of the press and drag
        // alongside the scrolling itself. The handlers are bound by name, and nameof makes a
        // rename there show up at compile time.
        var trigger = scroll.Node.AddComponent<EventTrigger>();
        trigger.AddPersistentCall(PointerEventKind.PointerDown, module, nameof(ViewPhotoPanel.PointerDown));
        trigger.AddPersistentCall(PointerEventKind.Drag, module, nameof(ViewPhotoPanel.SetDrag));
        return content;
    }

    // The grid gives each card its place. A player's board shows its name where a shipped shape shows its number, and
    // a button that opens it in the editor.
    private static void BuildPhoto(Node content, ViewPhotoPanel module, int index, string? boardName)
    {
        // The node name counts from 0 and the caption from 1: "Photo0" is shown as "No. 1".
        var card = Card(content, "Photo" + index.ToString(CultureInfo.InvariantCulture), Top, Vector2.Zero, CardFace, ScreenStyle.Paper,
            raycast: true, radius: 44f);
        var node = card.Node;
        var margin = ScreenStyle.CardShadowMargin;

        if (boardName is null)
        {
            Text(node, "Number", "No. " + (index + 1).ToString(CultureInfo.InvariantCulture), 42f, ScreenStyle.SoftInk, TopLeft,
                new Vector2(margin + 28f, -(margin + 14f)), new Vector2(200f, 46f), HorizontalAlignment.Left);
        }
        else
        {
            // The name starts 28 units inside the face and ends at 328. The edit button begins at
            // 470 - 14 - 110 = 346, so a wider name box would soon run under it.
            Text(node, "Number", boardName, 42f, ScreenStyle.Grape, TopLeft, new Vector2(margin + 28f, -(margin + 14f)), new Vector2(300f, 46f),
                HorizontalAlignment.Left);
            var edit = LabelButton(node, "EditBtn", TopRight, new Vector2(-(margin + 14f), -(margin + 8f)), new Vector2(110f, 56f), ScreenStyle.Grape,
                "Edit", 42f);
            // Passes the card's node along, so that one module method can serve the button of each
            // board.
            edit.OnClick.AddPersistentCall(module, nameof(ViewPhotoPanel.EditBoard), node);
        }

        var picturePosition = new Vector2(0f, -(margin + 64f));
        // The unfinished and finished pictures occupy the same spot, and PhotoItem receives both
        // nodes so that either can be shown.
        var line = Image(node, "LinePhoto", Top, picturePosition, new Vector2(PictureSize), null, ScreenStyle.White);
        Picture(line, index, finished: false);
        var complete = Image(node, "CompletePhoto", Top, picturePosition, new Vector2(PictureSize), null, ScreenStyle.White);
        Picture(complete, index, finished: true);
        // The badge parts are children of the finished picture and so appear and vanish with it.
        // Both discs centre on (-32, -32) from its top right corner: 16 - 48 for the white one and
        // 10 - 42 for the green.
        Image(complete.Node, "BadgeBack", TopRight, new Vector2(16f, 16f), new Vector2(96f), ScreenStyle.Disc(ScreenStyle.White), ScreenStyle.White);
        Image(complete.Node, "Badge", TopRight, new Vector2(10f, 10f), new Vector2(84f), ScreenStyle.Disc(ScreenStyle.Green), ScreenStyle.White);
        // The centred pivot makes (-32, -32) the middle of the tick, matching the two discs.
        IconImage(complete.Node, "Tick", Icon.Check, ScreenStyle.White, new Vector2(-32f, -32f), 62f, TopRight).RectTransform.Pivot = Center;

        // Left empty here; PhotoItem gets the text through tmp below.
        var caption = Text(node, "Caption", string.Empty, 44f, ScreenStyle.Ink, Bottom, new Vector2(0f, margin + 20f), new Vector2(420f, 56f));

        var item = node.AddComponent<PhotoItem>();
        item.index = index;
        item.LinePhoto = line.Node;
        item.CompletePhoto = complete.Node;
        item.tmp = caption;

        // The clicked card's node goes with the call, which lets ChooseShape tell the cards apart.
        node.AddComponent<EventTrigger>().AddPersistentCall(PointerEventKind.PointerClick, module, nameof(ViewPhotoPanel.ChooseShape), node);
    }

    // The last card: a new board in the editor.
    private static RectTransform BuildMakeYourOwn(Node content, ViewPhotoPanel module)
    {
        // Has the same face and corner radius as the photo cards, so it fits the grid's pitch as
        // one more cell.
        var card = Card(content, ViewPhotoPanel.MakeYourOwnName, Top, Vector2.Zero, CardFace, ScreenStyle.Paper, raycast: true, radius: 44f);
        var node = card.Node;
        var margin = ScreenStyle.CardShadowMargin;
        Image(node, "Board", Top, new Vector2(0f, -(margin + 64f)), new Vector2(PictureSize), ScreenStyle.Rounded(ScreenStyle.Board, 40f), ScreenStyle.White);
        Color[] threads = [ScreenStyle.Coral, ScreenStyle.Sun, ScreenStyle.Teal];
        for (var i = 0; i < threads.Length; i++)
        {
            // Offsets of -90, 0 and 90 centre the three threads on the board.
            Image(node, "Thread" + i.ToString(CultureInfo.InvariantCulture), Top, new Vector2((i - 1) * 90f, -(margin + 110f)), new Vector2(60f, 18f),
                ScreenStyle.Rounded(threads[i], 9f), ScreenStyle.White);
        }

        Image(node, "PlusBack", Top, new Vector2(0f, -(margin + 190f)), new Vector2(190f), ScreenStyle.Disc(ScreenStyle.Green), ScreenStyle.White);
        ShadowedText(node, "Plus", "+", 150f, ScreenStyle.White, ScreenStyle.Darker(ScreenStyle.Green, 0.7f), Top, new Vector2(0f, -(margin + 196f)),
            new Vector2(190f, 180f));
        Text(node, "Hint", "Your own board", 42f, ScreenStyle.SoftInk, Top, new Vector2(0f, -(margin + 400f)), new Vector2(420f, 56f));
        Text(node, "Caption", "Make your own", 44f, ScreenStyle.Ink, Bottom, new Vector2(0f, margin + 20f), new Vector2(420f, 56f));
        // Needs no node argument, unlike a photo card, because there is just one card of this
        // kind.
        node.AddComponent<EventTrigger>().AddPersistentCall(PointerEventKind.PointerClick, module, nameof(ViewPhotoPanel.MakeYourOwn));
        return card;
    }

    /// <summary>
    /// The image has no sprite of its own; the ShapePicture added to it is told which shape to
    /// draw, in which state and at what texture size. The 360 texture is shown at 420 units, with
    /// its aspect kept.
    /// </summary>
    private static void Picture(Image image, int index, bool finished)
    {
        image.PreserveAspect = true;
        var picture = image.Node.AddComponent<ShapePicture>();
        picture.shapeIndex = index;
        picture.finished = finished;
        picture.size = PictureTextureSize;
    }
}
