using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Art;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The coin-flight effect: a point-sized root with the flight component and exactly one coin, which the flight copies.</summary>
internal static class CoinRewardEffectTemplate
{
    public const string Name = "CoinRewardEffect";

    public static Node Build()
    {
        var root = RectTransform.Create(Name);
        root.Place(UiKit.Center, Vector2.Zero, Vector2.Zero);
        root.Node.AddComponent<MoneyRewardEffect>();
        var coin = UiKit.Place(root.Node, "Coin", UiKit.Center, Vector2.Zero, new Vector2(88f));
        UiKit.Image(coin, ScreenStyle.Icon(Icon.Coin, ScreenStyle.Gold), ScreenStyle.White).PreserveAspect = true;
        return root.Node;
    }
}
