/*
 * Builds the coin pill at the anchor and offset the caller gives and returns its card's transform.
 * The amount starts as "0"; nothing here updates it.
 */
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel.Art;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The coin counter block of the screens: a pill named "Money" with a coin and the total in "Amount".</summary>
internal static class MoneyCounter
{
    public static readonly Vector2 FaceSize = new(300f, 104f);

    public static RectTransform Build(Node parent, Vector2 anchor, Vector2 position)
    {
        var money = Card(parent, "Money", anchor, position, FaceSize, ScreenStyle.Paper, radius: 52f);
        var node = money.Node;
        // Skips the card's shadow margin, so the coin is placed from the visible face.
        var left = ScreenStyle.CardShadowMargin + 16f;
        Image(node, "CoinBack", Left, new Vector2(left - 6f, 0f), new Vector2(84f), ScreenStyle.Disc(ScreenStyle.Lighter(ScreenStyle.Gold, 0.6f)),
            ScreenStyle.White);
        // With a centred pivot, left + 36 is the coin's middle. The disc behind starts at left - 6
        // and is 84 wide, so its middle is also left + 36.
        IconImage(node, "Coin", Icon.Coin, ScreenStyle.Gold, new Vector2(left + 36f, 0f), 78f, Left).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var amount = Place(node, "Amount", Right, new Vector2(-(ScreenStyle.CardShadowMargin + 28f), 0f), new Vector2(180f, 80f));
        Text(amount, "0", 52f, ScreenStyle.Ink, alignment: HorizontalAlignment.Right);
        return money;
    }
}
