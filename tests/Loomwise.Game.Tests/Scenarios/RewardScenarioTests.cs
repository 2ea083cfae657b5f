using GameCore.Manager;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Scenarios;

/// <summary>
/// The level-complete screen reached by playing the Line to its end: the multiplier bar stopped by the click on the
/// claim button in the frame the bar stands at a zone's edge, and the prize offer by the stored prize meter.
/// </summary>
public sealed class RewardScenarioTests : IDisposable
{
    private const string Claim = "GameCompletePanel/MultipleRVBtn";

    private readonly ScreenScenario mPlay = new();

    public void Dispose() => mPlay.Dispose();

    // The bar rises from 0 at one sweep a second; the click lands in the frame the bar first stands at or past the edge,
    // or (below) in the last frame before it would reach it.
    [Theory]
    [InlineData(0.265f, false, 40)]
    [InlineData(0.265f, true, 60)]
    [InlineData(0.43f, true, 160)]
    [InlineData(0.595f, true, 100)]
    [InlineData(0.8f, true, 60)]
    public void TheClaimButtonStopsTheBarAtAZoneEdgeAndPaysThatZonesReward(float edge, bool atOrPast, int reward)
    {
        var panel = ReachCompleteScreen();
        var bar = mPlay.NodeAt("GameCompletePanel/MultipleBar").GetComponent<Slider>()!;
        Assert.True(mPlay.Game.RunUntil(() => panel.IsMultipleStart), "the bar did not start");

        var before = bar.Value;
        mPlay.Game.RunFrames(1);
        var perFrame = bar.Value - before;
        Assert.True(perFrame > 0f, "the bar is not rising");
        bool Due() => atOrPast ? bar.Value >= edge : bar.Value + perFrame >= edge;
        Assert.True(mPlay.Game.RunUntil(Due, 120), "the bar never reached the edge");

        // The bar watch runs before the tweens in a frame, so the press stops the bar where it stands now.
        var stopAt = bar.Value;
        mPlay.Click(Claim);

        Assert.False(panel.IsMultipleStart);
        Assert.Equal(stopAt, bar.Value);
        Assert.InRange(stopAt, atOrPast ? edge : edge - perFrame, atOrPast ? edge + perFrame : edge);
        Assert.Equal(reward, GameData.PlayerMoney);
        Assert.Equal("+" + reward, mPlay.NodeAt("GameCompletePanel/MultipleRVBtn/Text").GetComponent<Text>()!.Value);
        Assert.True(panel.IsGetMultipleMoney);

        // The coins fly, then the next shape loads; nothing more is paid on the way.
        mPlay.WaitFor(UIPanel.BeginPanel);
        Assert.Equal(ScreenScenario.Triangle, mPlay.Game.Levels.CurIndex);
        Assert.Equal(reward, GameData.PlayerMoney);
        Assert.Empty(mPlay.Errors);
    }

    [Theory]
    [InlineData(100, true, 0, "100%")]
    [InlineData(99, false, 99, "99%")]
    public void AFullPrizeMeterOffersThePrizeBeforeTheBarAndOneShortGoesStraightToTheBar(int meter, bool offered, int storedAfter, string shown)
    {
        GameData.PrizeProgressValue = meter;
        var panel = ReachCompleteScreen();

        // Long enough for the give-up button to grow in 2 s after the open-prize button, and for the next button to grow
        // in 2.3 s after the bar starts (3.1 s after opening) when no prize is offered.
        mPlay.Game.RunSeconds(3.3f);

        Assert.Equal(shown, mPlay.NodeAt("GameCompletePanel/Prize/PercentText").GetComponent<Text>()!.Value);
        Assert.Equal(storedAfter, GameData.PrizeProgressValue);
        Assert.Equal(offered, mPlay.CanClick("GameCompletePanel/OpenPrizeBtn"));
        Assert.Equal(offered, mPlay.CanClick("GameCompletePanel/GiveUpPrizeBtn"));
        Assert.Equal(!offered, panel.IsMultipleStart);
        Assert.Equal(offered ? 0f : 1f, mPlay.NodeAt("GameCompletePanel/NextBtn").LocalScale.X, 3);

        if (offered)
        {
            // Giving the prize up leads on to the bar.
            mPlay.Click("GameCompletePanel/GiveUpPrizeBtn");
            Assert.False(mPlay.CanClick("GameCompletePanel/OpenPrizeBtn"));
            Assert.True(mPlay.Game.RunUntil(() => panel.IsMultipleStart), "giving up did not start the bar");
        }

        Assert.Equal(storedAfter, GameData.PrizeProgressValue);
        Assert.Equal(0, GameData.PlayerMoney);
        Assert.Empty(mPlay.Errors);
    }

    // The HUD's buttons shrink away over 0.3 s once the shape is complete; until the level-complete screen opens 4 s
    // later nothing may leave the level or reset the step, or the coins would never be paid.
    [Theory]
    [InlineData("GamingPanel/HomeBtn")]
    [InlineData("GamingPanel/BackBtn")]
    [InlineData("Escape")]
    public void LeavingRightAfterTheLastStepStillLeadsToTheLevelCompleteScreenAndItsCoins(string press)
    {
        mPlay.EnterPlay(ScreenScenario.Line);
        mPlay.PlayRopeToTheEnd();

        if (press == "Escape")
        {
            mPlay.PressKey(press);
        }
        else
        {
            mPlay.Click(press);
        }

        Assert.Equal(EGameStatus.Complete, mPlay.Game.Game.CurStatus);
        Assert.Equal([UIPanel.GamingPanel], mPlay.OpenViews);
        mPlay.WaitFor(UIPanel.GameCompletePanel);
        // The next button has grown in 3.1 s after the screen opened.
        mPlay.Game.RunSeconds(3.3f);
        mPlay.Click("GameCompletePanel/NextBtn");
        Assert.Equal(20, GameData.PlayerMoney);
        mPlay.WaitFor(UIPanel.BeginPanel);
        Assert.Equal(ScreenScenario.Triangle, mPlay.Game.Levels.CurIndex);
        Assert.Empty(mPlay.Errors);
    }

    private ViewGameCompletePanel ReachCompleteScreen()
    {
        mPlay.EnterPlay(ScreenScenario.Line);
        mPlay.PlayRopeToTheEnd();
        mPlay.WaitFor(UIPanel.GameCompletePanel);
        return mPlay.Module<ViewGameCompletePanel>(UIPanel.GameCompletePanel);
    }
}
