/*
 * Ties each template's build function to the resource path that UIConfig later loads it from. Both
 * sides get the path from UIConfig.PathOf, so a screen's name in UIPanel is the only link between
 * them. Registration has to come before a screen is first opened.
 */
using Bramble.UI;
using Loomwise.Platform.Resources;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Templates;

/// <summary>Registers the templates of the game's screens at "UIPrefabs/&lt;name&gt;" with the engine's resources, and the coin effect.</summary>
public static class ScreenTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(UIConfig.PathOf(UIPanel.BeginPanel), BeginPanelTemplate.Build);
        resources.Register(UIConfig.PathOf(UIPanel.GamingPanel), GamingPanelTemplate.Build);
        resources.Register(UIConfig.PathOf(UIPanel.GameCompletePanel), GameCompletePanelTemplate.Build);
        resources.Register(UIConfig.PathOf(UIPanel.GameFailPanel), GameFailPanelTemplate.Build);
        resources.Register(UIConfig.PathOf(UIPanel.PrizePanel), PrizePanelTemplate.Build);
        resources.Register(UIConfig.PathOf(UIPanel.PhotoPanel), PhotoPanelTemplate.Build);
        resources.Register(UIConfig.PathOf(UIPanel.EditorPanel), EditorPanelTemplate.Build);
        // The coin effect is no view of UIPanel, so it goes under the factory's own path.
        resources.Register(MoneyEffectFactory.CoinRewardEffectPath, CoinRewardEffectTemplate.Build);
    }
}
