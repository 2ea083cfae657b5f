using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The begin screen over the freshly loaded board: the coin counter, and a start area (the whole screen below
/// the counter) with a start button low at the bottom and a hint at its top; a tap anywhere in it starts play.</summary>
internal static class BeginPanelTemplate
{
    /// <summary>The start button's face; with its gap to the bottom edge and its pulse it stays under the board's lowest nails.</summary>
    public static readonly Vector2 PlaySize = new(400f, 120f);

    /// <summary>Canvas units between the bottom edge of the screen and the start button.</summary>
    public const float PlayBottom = 36f;

    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.BeginPanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        var module = node.AddComponent<ViewBeginPanel>();

        MoneyCounter.Build(node, TopRight, new Vector2(-50f, -60f));

        var start = Stretch(node, "StartPanel", top: 260f);
        Image(start, null, ScreenStyle.Clear, raycast: true);
        start.Node.AddComponent<Button>().OnClick.AddPersistentCall(module, nameof(ViewBeginPanel.OnClickStartBtn));

        // The shape's overview keeps its nails out of the bottom eighth of the screen and the top quarter, so the button
        // sits in that bottom strip and the hint in the free band under the coin counter: the whole board stays in view.
        var play = Place(start.Node, "Play", Bottom, new Vector2(0f, PlayBottom + (PlaySize.Y / 2f)), PlaySize);
        var faceNode = FaceOf(CandyShape(play.Node, "Button", Center, Vector2.Zero, PlaySize, ScreenStyle.Green, raycast: false));
        Image(faceNode, "Arrow", Center, new Vector2(-112f, 0f), new Vector2(50f), ScreenStyle.Triangle(ScreenStyle.White, -90f), ScreenStyle.White);
        ShadowedText(faceNode, "Label", "START", 64f, ScreenStyle.White, ScreenStyle.Darker(ScreenStyle.Green, 0.7f), Center,
            new Vector2(30f, 0f), new Vector2(300f, 110f));
        play.Node.AddComponent<UiPulse>().PeakScale = 1.05f;

        var hint = Card(start.Node, "HintBubble", Top, new Vector2(0f, -40f), new Vector2(520f, 80f), ScreenStyle.Paper.WithAlpha(0.92f), radius: 40f);
        Text(hint.Node, "Hint", "Tap to start stringing", 38f, ScreenStyle.Ink, Center, Vector2.Zero, new Vector2(500f, 70f));
        return node;
    }
}
