/*
 * Builds the prize screen as one stretched root node and returns that node. The root carries a
 * ViewPrizePanel, which must exist before the collect button is wired, because the button's press
 * is bound to it. Children are added back to front: rays, glow, gift, texts, then button, so
 * reordering the calls changes what covers what.
 */
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Art;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The prize screen: a wrapped gift glowing in slowly turning rays, a title, and the collect button.</summary>
internal static class PrizePanelTemplate
{
    public static readonly Color Backdrop = new(0.08f, 0.07f, 0.16f, 1f);

    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.PrizePanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        var module = node.AddComponent<ViewPrizePanel>();
        // Opaque: the level-complete screen stays open beneath, and its buttons must neither show nor be hit.
        Image(root, null, Backdrop, raycast: true);

        // Colour and opacity are drawn into the sprite itself, so the image tint stays white. Rays
        // and gift share the centre (0, 170), which keeps the turning centred on the gift.
        var rays = Image(node, "Rays", Center, new Vector2(0f, 170f), new Vector2(780f), ScreenStyle.Star(ScreenStyle.Gold.WithAlpha(0.35f), 512, 16, 0.28f),
            ScreenStyle.White);
        // At 12 degrees a second a full turn takes 30 seconds.
        rays.Node.AddComponent<UiSpin>().DegreesPerSecond = 12f;
        Image(node, "Glow", Center, new Vector2(0f, 160f), new Vector2(520f), ScreenStyle.Disc(ScreenStyle.Lighter(ScreenStyle.Gold, 0.5f).WithAlpha(0.45f), 256),
            ScreenStyle.White);
        var gift = IconImage(node, "Gift", Icon.Gift, ScreenStyle.Grape, new Vector2(0f, 170f), 460f);
        var pulse = gift.Node.AddComponent<UiPulse>();
        pulse.PeakScale = 1.05f;
        pulse.Seconds = 0.7f;

        // The shadow copy sits 7% of the font size lower, here about 6 units.
        ShadowedText(node, "Title", "A SURPRISE GIFT!", 88f, ScreenStyle.Gold, ScreenStyle.Darker(ScreenStyle.Gold, 0.45f), Center,
            new Vector2(0f, 650f), new Vector2(1000f, 120f));
        Text(node, "Subtitle", "Thanks for stringing with us", 46f, ScreenStyle.White, Center, new Vector2(0f, -300f), new Vector2(1000f, 70f));

        var collect = LabelButton(node, "CollectBtn", Center, new Vector2(0f, -500f), new Vector2(600f, 190f), ScreenStyle.Green, "Collect", 80f);
        collect.OnClick.AddPersistentCall(module, nameof(ViewPrizePanel.OnClickCollectPrizeBtn));
        return node;
    }
}
