using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Art;
using UI.Scripts.ViewPanel.Layout;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>
/// The in-game screen over the board. In a tall window: the level card with the target picture, bar and step counter
/// at the top, home at the top left and settings at the top right, back at the bottom left and clear at the bottom
/// right. In a wide window all of it stands in a column at the left: home and settings, the card, clear under the
/// card, back at the foot. The idle guide shows over the board; the board shows through everywhere else.
/// </summary>
internal static class GamingPanelTemplate
{
    public const string ClearText = "Clear";
    public const string ClearArmedText = "Tap again to clear";

    public static readonly Vector2 CardFace = new(400f, 380f);
    public static readonly Vector2 ClearSize = new(380f, 150f);
    public const float HomeSize = 136f;
    public const float BackSize = 156f;

    /// <summary>Canvas units between a wide window's column and its controls.</summary>
    public const float ColumnInset = 36f;

    private const float ColumnTop = 48f;

    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.GamingPanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        node.AddComponent<ViewGamingPanel>();
        node.AddComponent<ShapedScreen>();
        WideColumn(node);

        BuildLevelCard(node);

        var home = IconButton(node, "HomeBtn", TopLeft, Vector2.Zero, HomeSize, ScreenStyle.Sky, Icon.Home);
        LayoutSlot.Add(home.GetComponent<RectTransform>()!,
            Placement.At(TopLeft, new Vector2(110f, -130f), new Vector2(HomeSize)),
            Placement.At(TopLeft, new Vector2(ColumnInset, -ColumnTop), new Vector2(HomeSize)));

        // Back and clear never share a place: a player used to restarting a step there must not wipe a finished shape.
        var back = IconButton(node, "BackBtn", BottomLeft, Vector2.Zero, BackSize, ScreenStyle.Sun, Icon.Back);
        LayoutSlot.Add(back.GetComponent<RectTransform>()!,
            Placement.At(BottomLeft, new Vector2(110f, 70f), new Vector2(BackSize)),
            Placement.At(BottomLeft, new Vector2(ColumnInset, ColumnTop), new Vector2(BackSize)));
        back.Node.SetActive(false);
        BuildClear(node).Node.SetActive(false);

        var columnRight = ScreenLayout.ColumnWidth - ColumnInset - SettingsMenuTemplate.GearSize;
        SettingsMenuTemplate.Build(node,
            Placement.At(TopRight, new Vector2(-110f, -130f), new Vector2(SettingsMenuTemplate.GearSize)),
            Placement.At(TopLeft, new Vector2(columnRight, -ColumnTop), new Vector2(SettingsMenuTemplate.GearSize)),
            Placement.At(TopRight, new Vector2(-60f, -290f), SettingsMenuTemplate.CardFace),
            Placement.At(TopLeft, new Vector2(ColumnInset + 24f, -(ColumnTop + HomeSize + 30f)), SettingsMenuTemplate.CardFace));

        BuildGuide(node);
        BuildWrongCaption(node);
        return node;
    }

    private static void BuildLevelCard(Node parent)
    {
        var card = Card(parent, "Level", Top, Vector2.Zero, CardFace, ScreenStyle.Paper, raycast: true);
        LayoutSlot.Add(card,
            CardPlacement(Top, new Vector2(0f, -60f), CardFace),
            CardPlacement(TopLeft, new Vector2(ScreenLayout.ColumnWidth / 2f, -(ColumnTop + HomeSize + 40f)), CardFace, Top));
        var level = card.Node;
        var icon = Image(level, "Icon", Top, new Vector2(0f, -54f), new Vector2(230f, 230f), null, ScreenStyle.White);
        icon.PreserveAspect = true;

        var barSize = new Vector2(310f, 40f);
        var barPosition = new Vector2(0f, 104f);
        Image(level, "ProgressBack", Bottom, barPosition, barSize, ScreenStyle.Rounded(ScreenStyle.Track, 20f), ScreenStyle.White);
        var progress = Image(level, "Progress", Bottom, barPosition, barSize, ScreenStyle.Bar(ScreenStyle.Teal, (int)barSize.X, (int)barSize.Y), ScreenStyle.White);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillOrigin = 0;
        progress.FillAmount = 0f;
        Text(level, "Text", string.Format(System.Globalization.CultureInfo.InvariantCulture, ViewGamingPanel.ProgressFormat, 0, 0),
            ScreenLayout.SmallestFontSize + 2f, ScreenStyle.Ink, Bottom, new Vector2(0f, 40f), new Vector2(360f, 54f));
    }

    private static Button BuildClear(Node parent)
    {
        var clear = CandyButton(parent, "ClearBtn", BottomRight, Vector2.Zero, ClearSize, ScreenStyle.Coral);
        LayoutSlot.Add(clear.GetComponent<RectTransform>()!,
            Placement.At(BottomRight, new Vector2(-60f, 70f), ClearSize),
            Placement.At(TopLeft, new Vector2((ScreenLayout.ColumnWidth - ClearSize.X) / 2f, -(ColumnTop + HomeSize + 40f + CardFace.Y + 80f)),
                ClearSize));
        var face = FaceOf(clear);
        IconImage(face, "Icon", Icon.Clear, ScreenStyle.White, new Vector2(-120f, 0f), 84f);
        var label = Text(face, "Label", ClearText, ScreenLayout.SmallestFontSize + 4f, ScreenStyle.White, Center, new Vector2(50f, 0f),
            new Vector2(250f, 130f));
        label.Wrap = true;
        var confirm = clear.Node.AddComponent<PressAgainToConfirm>();
        confirm.Label = label;
        confirm.RestText = ClearText;
        confirm.ArmedText = ClearArmedText;
        return clear;
    }

    // Placed by its component over the wrong nail; hidden while no nail is wound the wrong way.
    private static void BuildWrongCaption(Node parent)
    {
        var area = Stretch(parent, "WrongWay");
        var face = new Vector2(520f, 96f);
        var pill = Card(area.Node, "Caption", BottomLeft, Vector2.Zero, face, ScreenStyle.Coral, Bottom, radius: 48f);
        Text(pill.Node, "Text", WrongWayCaption.CaptionText, 44f, ScreenStyle.White, Center, Vector2.Zero, face);
        pill.Node.SetActive(false);
        area.Node.AddComponent<WrongWayCaption>().Pill = pill;
    }

    private static void BuildGuide(Node parent)
    {
        var size = new Vector2(760f, 300f);
        var guide = Place(parent, "Guide", Bottom, Vector2.Zero, size);
        LayoutSlot.Add(guide,
            Placement.At(Bottom, new Vector2(0f, 330f), size),
            Placement.At(Bottom, new Vector2(ScreenLayout.ColumnWidth / 2f, 120f), size));
        var pill = Card(guide.Node, "Bubble", Bottom, new Vector2(0f, 0f), new Vector2(700f, 120f), ScreenStyle.Paper.WithAlpha(0.94f), radius: 60f);
        Text(pill.Node, "Hint", "Follow the arrow with the rope", 44f, ScreenStyle.Ink, Center, Vector2.Zero, new Vector2(680f, 110f));
        var hand = IconImage(guide.Node, "Hand", Icon.Hand, ScreenStyle.White, new Vector2(160f, 200f), 150f, Bottom);
        var pulse = hand.Node.AddComponent<UiPulse>();
        pulse.PeakScale = 0.92f;
        pulse.Bob = 26f;
        pulse.Seconds = 0.55f;
        guide.Node.SetActive(false);
    }
}
