using Loomwise.Platform.Resources;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Templates;

/// <summary>Registers the templates of the game's screens at "UIPrefabs/&lt;name&gt;" with the engine's resources, and the coin effect.</summary>
public static class ScreenTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(PathOf(UIPanel.BeginPanel), BeginPanelTemplate.Build);
        resources.Register(PathOf(UIPanel.GamingPanel), GamingPanelTemplate.Build);
        resources.Register(PathOf(UIPanel.GameCompletePanel), GameCompletePanelTemplate.Build);
        resources.Register(PathOf(UIPanel.GameFailPanel), GameFailPanelTemplate.Build);
        resources.Register(PathOf(UIPanel.PrizePanel), PrizePanelTemplate.Build);
        resources.Register(PathOf(UIPanel.PhotoPanel), PhotoPanelTemplate.Build);
        resources.Register(MoneyEffectFactory.CoinRewardEffectPath, CoinRewardEffectTemplate.Build);
    }

    private static string PathOf(string rName) => Bramble.UI.UIConfig.AB_UIPath + "/" + rName;
}
