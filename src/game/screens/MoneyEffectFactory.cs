using Loomwise.Platform;

namespace UI.Scripts.Items;

/// <summary>Makes coin-flight effects from the template "UIPrefabs/CoinRewardEffect", loaded on first use and kept for the run.</summary>
public static class MoneyEffectFactory
{
    public const string CoinRewardEffectPath = "UIPrefabs/CoinRewardEffect";

    private static Node? sTemplate;

    /// <summary>A new coin effect under <paramref name="parent"/>; null (the resources log why) when the template is missing.</summary>
    public static MoneyRewardEffect? GetCoinRewardEffect(Node? parent)
    {
        sTemplate ??= Engine.Current?.Resources.Load(CoinRewardEffectPath);
        return sTemplate is null ? null : Node.Instantiate(sTemplate, parent).GetComponent<MoneyRewardEffect>();
    }
}
