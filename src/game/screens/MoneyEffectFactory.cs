using Loomwise.Platform;

namespace UI.Scripts.Items;

/// <summary>Makes coin-flight effects from the template "UIPrefabs/CoinRewardEffect", loaded on first use and kept
/// for the run of the engine that loaded it.</summary>
public static class MoneyEffectFactory
{
    public const string CoinRewardEffectPath = "UIPrefabs/CoinRewardEffect";

    // Each engine loads the template from its own resources: a template from one engine's run is never another's.
    private static readonly EngineLocal<Node> sTemplate = new();

    /// <summary>A new coin effect under <paramref name="parent"/>; null (the resources log why) when the template is missing.</summary>
    public static MoneyRewardEffect? GetCoinRewardEffect(Node? parent)
    {
        if ((parent?.Engine ?? Engine.Current) is not { } engine)
        {
            return null;
        }

        var template = sTemplate.Get(engine);
        if (template is null)
        {
            template = engine.Resources.Load(CoinRewardEffectPath);
            sTemplate.Set(engine, template);
        }

        return template is null ? null : Node.Instantiate(template, parent).GetComponent<MoneyRewardEffect>();
    }
}
