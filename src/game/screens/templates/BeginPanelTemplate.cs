using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Layout;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The begin screen over the freshly loaded board: the coin counter, and a start area (the whole screen below
/// the counter) with a start button and a hint; a tap anywhere in it starts play. In a tall window the counter is at the
/// top right, the hint under it and the button low at the bottom; in a wide one all three stand in the left column.</summary>
internal static class BeginPanelTemplate
{
    /// <summary>The start button's face; with its gap to the bottom edge and its pulse it stays under the board's lowest nails.</summary>
    public static readonly Vector2 PlaySize = new(400f, 120f);

    /// <summary>Canvas units between the bottom edge of the screen and the start button.</summary>
    public const float PlayBottom = 36f;

    /// <summary>Canvas units of the top strip that the counter keeps to; the start area begins under it.</summary>
    public const float StartAreaTop = 260f;

    private static readonly Vector2 sHintTall = new(760f, 80f);
    private static readonly Vector2 sHintWide = new(448f, 150f);

    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.BeginPanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        var module = node.AddComponent<ViewBeginPanel>();
        node.AddComponent<ShapedScreen>();
        WideColumn(node);

        var money = MoneyCounter.Build(node, TopRight, new Vector2(-50f, -60f));
        LayoutSlot.Add(money,
            CardPlacement(TopRight, new Vector2(-50f, -60f), MoneyCounter.FaceSize),
            CardPlacement(TopLeft, new Vector2(ScreenLayout.ColumnWidth / 2f, -60f), MoneyCounter.FaceSize, Top));

        var start = Stretch(node, "StartPanel", top: StartAreaTop);
        Image(start, null, ScreenStyle.Clear, raycast: true);
        start.Node.AddComponent<Button>().OnClick.AddPersistentCall(module, nameof(ViewBeginPanel.OnClickStartBtn));

        // The shape's overview keeps its nails out of the bottom eighth of a tall screen and its top quarter, so the
        // button sits in that bottom strip and the hint in the free band under the coin counter: the whole board stays
        // in view. Beside the board of a wide window both keep to the column.
        var play = Place(start.Node, "Play", Bottom, Vector2.Zero, PlaySize);
        LayoutSlot.Add(play,
            Placement.At(Bottom, new Vector2(0f, PlayBottom + (PlaySize.Y / 2f)), PlaySize) with { Pivot = Center },
            Placement.At(BottomLeft, new Vector2(ScreenLayout.ColumnWidth / 2f, GamingPanelTemplate.ColumnInset + (PlaySize.Y / 2f)), PlaySize)
                with
            { Pivot = Center });
        var faceNode = FaceOf(CandyShape(play.Node, "Button", Center, Vector2.Zero, PlaySize, ScreenStyle.Green, raycast: false));
        Image(faceNode, "Arrow", Center, new Vector2(-112f, 0f), new Vector2(50f), ScreenStyle.Triangle(ScreenStyle.White, -90f), ScreenStyle.White);
        ShadowedText(faceNode, "Label", "START", 64f, ScreenStyle.White, ScreenStyle.Darker(ScreenStyle.Green, 0.7f), Center,
            new Vector2(30f, 0f), new Vector2(300f, 110f));
        play.Node.AddComponent<UiPulse>().PeakScale = 1.05f;

        var hint = Card(start.Node, "HintBubble", Top, Vector2.Zero, sHintTall, ScreenStyle.Paper.WithAlpha(0.92f), radius: 40f);
        LayoutSlot.Add(hint,
            CardPlacement(Top, new Vector2(0f, -40f), sHintTall),
            CardPlacement(TopLeft, new Vector2(ScreenLayout.ColumnWidth / 2f, -40f), sHintWide, Top));
        var hintText = Text(hint.Node, "Hint", "Tap to start stringing", ScreenLayout.SmallestFontSize + 2f, ScreenStyle.Ink, Center, Vector2.Zero,
            sHintTall - new Vector2(20f, 10f));
        hintText.Wrap = true;
        LayoutSlot.Add(hintText.RectTransform,
            Placement.At(Center, Vector2.Zero, sHintTall - new Vector2(20f, 10f)),
            Placement.At(Center, Vector2.Zero, sHintWide - new Vector2(20f, 10f)));
        return node;
    }
}
