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
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>
/// The gallery: a title over a vertical scroll list of picture cards in two columns, one card per shape of the level
/// manager's list. Each card shows the shape unfinished (nails and saved steps) or finished (every string, with a tick),
/// and its progress caption. A press on the list, a drag of it and a click on a card are wired to the module.
/// </summary>
internal static class PhotoPanelTemplate
{
    public const float HeaderHeight = 340f;
    public static readonly Vector2 CardFace = new(470f, 570f);
    public const float RowPitch = 610f;
    public const float ColumnOffset = 255f;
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
        var count = LevelManager.Instance?.AllNailShape.Length ?? 0;
        var rows = (count + 1) / 2;
        content.SizeDelta = new Vector2(0f, 60f + (rows * RowPitch));
        for (var i = 0; i < count; i++)
        {
            BuildPhoto(content.Node, module, i);
        }

        return node;
    }

    private static void BuildHeader(Node parent)
    {
        var header = RectTransform.Create("Header", parent);
        header.SetAnchors(TopLeft, TopRight);
        header.Pivot = Top;
        header.SizeDelta = new Vector2(0f, HeaderHeight);
        header.AnchoredPosition = Vector2.Zero;
        ShadowedText(header.Node, "Title", "Loomwise", 120f, ScreenStyle.Ink, ScreenStyle.Track, Top, new Vector2(0f, -70f), new Vector2(900f, 140f));
        Text(header.Node, "Subtitle", "Pick a picture to string", 46f, ScreenStyle.SoftInk, Top, new Vector2(0f, -210f), new Vector2(900f, 60f));
        Color[] threads = [ScreenStyle.Coral, ScreenStyle.Sun, ScreenStyle.Teal, ScreenStyle.Sky, ScreenStyle.Grape];
        for (var i = 0; i < threads.Length; i++)
        {
            Image(header.Node, "Thread" + i, Top, new Vector2((i - 2) * 56f, -286f), new Vector2(40f, 14f), ScreenStyle.Rounded(threads[i], 7f),
                ScreenStyle.White);
        }
    }

    private static RectTransform BuildScrollView(Node parent, ViewPhotoPanel module)
    {
        var scroll = Stretch(parent, "Scroll View", top: HeaderHeight);
        Image(scroll, null, ScreenStyle.Clear, raycast: true);
        var viewport = Stretch(scroll.Node, "Viewport");
        viewport.Node.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport.Node);
        content.SetAnchors(TopLeft, TopRight);
        content.Pivot = Top;
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;

        var list = scroll.Node.AddComponent<ScrollRect>();
        list.Content = content;
        list.Viewport = viewport;

        var trigger = scroll.Node.AddComponent<EventTrigger>();
        trigger.AddPersistentCall(PointerEventKind.PointerDown, module, nameof(ViewPhotoPanel.PointerDown));
        trigger.AddPersistentCall(PointerEventKind.Drag, module, nameof(ViewPhotoPanel.SetDrag));
        return content;
    }

    private static void BuildPhoto(Node content, ViewPhotoPanel module, int index)
    {
        var column = index % 2 == 0 ? -1f : 1f;
        var row = index / 2;
        var card = Card(content, "Photo" + index.ToString(CultureInfo.InvariantCulture), Top,
            new Vector2(column * ColumnOffset, -40f - (row * RowPitch)), CardFace, ScreenStyle.Paper, raycast: true, radius: 44f);
        var node = card.Node;
        var margin = ScreenStyle.CardShadowMargin;

        Text(node, "Number", "No. " + (index + 1).ToString(CultureInfo.InvariantCulture), 34f, ScreenStyle.SoftInk, TopLeft,
            new Vector2(margin + 28f, -(margin + 14f)), new Vector2(200f, 46f), HorizontalAlignment.Left);

        var picturePosition = new Vector2(0f, -(margin + 64f));
        var line = Image(node, "LinePhoto", Top, picturePosition, new Vector2(PictureSize), null, ScreenStyle.White);
        Picture(line, index, finished: false);
        var complete = Image(node, "CompletePhoto", Top, picturePosition, new Vector2(PictureSize), null, ScreenStyle.White);
        Picture(complete, index, finished: true);
        Image(complete.Node, "BadgeBack", TopRight, new Vector2(16f, 16f), new Vector2(96f), ScreenStyle.Disc(ScreenStyle.White), ScreenStyle.White);
        Image(complete.Node, "Badge", TopRight, new Vector2(10f, 10f), new Vector2(84f), ScreenStyle.Disc(ScreenStyle.Green), ScreenStyle.White);
        IconImage(complete.Node, "Tick", Icon.Check, ScreenStyle.White, new Vector2(-32f, -32f), 62f, TopRight).RectTransform.Pivot = Center;

        var caption = Text(node, "Caption", string.Empty, 40f, ScreenStyle.Ink, Bottom, new Vector2(0f, margin + 22f), new Vector2(420f, 56f));

        var item = node.AddComponent<PhotoItem>();
        item.index = index;
        item.LinePhoto = line.Node;
        item.CompletePhoto = complete.Node;
        item.tmp = caption;

        node.AddComponent<EventTrigger>().AddPersistentCall(PointerEventKind.PointerClick, module, nameof(ViewPhotoPanel.ChooseShape), node);
    }

    private static void Picture(Image image, int index, bool finished)
    {
        image.PreserveAspect = true;
        var picture = image.Node.AddComponent<ShapePicture>();
        picture.shapeIndex = index;
        picture.finished = finished;
        picture.size = PictureTextureSize;
    }
}
