using System.Globalization;
using GameCore.Manager;
using Loomwise.Platform.UI;
using Tessera;

namespace UI.Scripts.ViewPanel;

/// <summary>The begin screen's module: shows the coin total, a caption that says what to do, and starts play when the
/// start control is pressed.</summary>
public class ViewBeginPanel : TS_AbstractModule
{
    [BindUIPath("Money/Amount")]
    private Text mMoneyAmountText = null!;

    [BindUIPath("StartPanel")]
    private Image mStartPanel = null!;

    [BindUIPath("StartPanel/HintBubble/Hint")]
    private Text mHint = null!;

    /// <summary>The start area the template wires to <see cref="OnClickStartBtn"/>.</summary>
    public Image StartPanel => mStartPanel;

    /// <summary>The caption that says what to do.</summary>
    public Text Hint => mHint;

    /// <summary>Shows the coins as stored now (coins added while the screen is open show at its next opening); to a
    /// newcomer it says how to play and shows the first move on the board.</summary>
    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
        mMoneyAmountText.Value = GameData.PlayerMoney.ToString(CultureInfo.InvariantCulture);
        var newcomer = FirstShapeHint.IsNewcomer();
        mHint.Value = newcomer ? FirstShapeHint.NewcomerCaption : FirstShapeHint.Caption;
        if (newcomer)
        {
            FirstShapeHint.ShowForNewcomer();
        }
    }

    /// <summary>Starts play on the loaded shape; the template's start control calls it.</summary>
    public void OnClickStartBtn() => GameManager.Instance!.GameStart();
}
