using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The begin screen over the freshly loaded board: the coin counter, and a start area (the whole screen below
/// the counter) with a big start button; a tap anywhere in it starts play.</summary>
internal static class BeginPanelTemplate
{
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

        var play = Place(start.Node, "Play", Bottom, new Vector2(0f, 230f), new Vector2(560f, 180f));
        var faceNode = FaceOf(CandyShape(play.Node, "Button", Center, Vector2.Zero, new Vector2(560f, 180f), ScreenStyle.Green, raycast: false));
        Image(faceNode, "Arrow", Center, new Vector2(-150f, 0f), new Vector2(70f), ScreenStyle.Triangle(ScreenStyle.White, -90f), ScreenStyle.White);
        ShadowedText(faceNode, "Label", "START", 82f, ScreenStyle.White, ScreenStyle.Darker(ScreenStyle.Green, 0.7f), Center,
            new Vector2(40f, 0f), new Vector2(400f, 160f));
        play.Node.AddComponent<UiPulse>().PeakScale = 1.05f;

        var hint = Card(start.Node, "HintBubble", Bottom, new Vector2(0f, 450f), new Vector2(560f, 90f), ScreenStyle.Paper.WithAlpha(0.92f), radius: 45f);
        Text(hint.Node, "Hint", "Tap to start stringing", 40f, ScreenStyle.Ink, Center, Vector2.Zero, new Vector2(540f, 80f));
        return node;
    }
}
