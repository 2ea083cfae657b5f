using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.ViewPanel.Art;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The fail screen: a card titled "Tangled up!" and the skip and retry buttons, which grow in one by one.</summary>
internal static class GameFailPanelTemplate
{
    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.GameFailPanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        node.AddComponent<ViewGameFailPanel>();
        Image(root, null, ScreenStyle.Dim, raycast: true);

        var title = Card(node, "Title", Center, new Vector2(0f, 330f), new Vector2(820f, 300f), ScreenStyle.Paper);

        // The ribbon straddles the card's top edge, a banner pinned on it rather than a strip squeezed inside.
        var ribbon = CandyShape(title.Node, "Ribbon", Top, new Vector2(0f, -ScreenStyle.CardShadowMargin + 75f), new Vector2(640f, 150f),
            ScreenStyle.Coral, raycast: false);
        ShadowedText(FaceOf(ribbon), "Label", "TANGLED UP!", 80f, ScreenStyle.White, ScreenStyle.Darker(ScreenStyle.Coral, 0.65f), Center,
            Vector2.Zero, new Vector2(620f, 130f));
        Text(title.Node, "Message", "The rope got in a knot.", 48f, ScreenStyle.Ink, Center, new Vector2(0f, 0f), new Vector2(760f, 70f));
        Text(title.Node, "Message2", "Have another go?", 48f, ScreenStyle.SoftInk, Center, new Vector2(0f, -70f), new Vector2(760f, 70f));

        LabelButton(node, "SkipBtn", Center, new Vector2(0f, -480f), new Vector2(440f, 130f), ScreenStyle.Sky, "Skip", 58f);
        LabelButton(node, "RetryBtn", Center, new Vector2(0f, -170f), new Vector2(600f, 190f), ScreenStyle.Green, "Retry", 80f, Icon.Refresh);
        return node;
    }
}
