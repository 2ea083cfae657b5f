using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Art;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The in-game screen over the board: the level card with the target picture, bar and step counter at the top,
/// home at the top left, back or clear at the bottom left, and the idle guide. The board shows through everywhere else.</summary>
internal static class GamingPanelTemplate
{
    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.GamingPanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        node.AddComponent<ViewGamingPanel>();

        BuildLevelCard(node);

        IconButton(node, "HomeBtn", TopLeft, new Vector2(110f, -130f), 136f, ScreenStyle.Sky, Icon.Home);
        var back = IconButton(node, "BackBtn", BottomLeft, new Vector2(110f, 90f), 156f, ScreenStyle.Sun, Icon.Back);
        back.Node.SetActive(false);
        var clear = IconButton(node, "ClearBtn", BottomLeft, new Vector2(110f, 90f), 156f, ScreenStyle.Coral, Icon.Clear);
        clear.Node.SetActive(false);

        BuildGuide(node);
        return node;
    }

    private static void BuildLevelCard(Node parent)
    {
        var card = Card(parent, "Level", Top, new Vector2(0f, -60f), new Vector2(400f, 380f), ScreenStyle.Paper, raycast: true);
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
        Text(level, "Text", string.Format(System.Globalization.CultureInfo.InvariantCulture, ViewGamingPanel.ProgressFormat, 0, 0), 38f,
            ScreenStyle.Ink, Bottom, new Vector2(0f, 44f), new Vector2(360f, 50f));
    }

    private static void BuildGuide(Node parent)
    {
        var guide = Place(parent, "Guide", Bottom, new Vector2(0f, 330f), new Vector2(760f, 300f));
        var pill = Card(guide.Node, "Bubble", Bottom, new Vector2(0f, 0f), new Vector2(700f, 120f), ScreenStyle.Paper.WithAlpha(0.94f), radius: 60f);
        Text(pill.Node, "Hint", "Follow the arrow with the rope", 40f, ScreenStyle.Ink, Center, Vector2.Zero, new Vector2(680f, 110f));
        var hand = IconImage(guide.Node, "Hand", Icon.Hand, ScreenStyle.White, new Vector2(160f, 200f), 150f, Bottom);
        var pulse = hand.Node.AddComponent<UiPulse>();
        pulse.PeakScale = 0.92f;
        pulse.Bob = 26f;
        pulse.Seconds = 0.55f;
        guide.Node.SetActive(false);
    }
}
