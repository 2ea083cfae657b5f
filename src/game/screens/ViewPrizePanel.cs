using Tessera;

namespace UI.Scripts.ViewPanel;

/// <summary>The prize screen's module: collecting leads the level-complete screen below on to its multiplier part.</summary>
/// <remarks>Collecting grants nothing by itself; what the prize shows is the template's.</remarks>
public class ViewPrizePanel : TS_AbstractModule
{
    /// <summary>Wired to the template's collect button.</summary>
    public void OnClickCollectPrizeBtn()
    {
        UIManager.Instance?.GetViewModule<ViewGameCompletePanel>(UIPanel.GameCompletePanel)?.OpenMultiplePartUI();
        ViewConnector!.CloseView();
    }
}
