/*
 * Drives the screen shown after a finished shape through its timed opening, the moving multiplier
 * bar, the claim, the coin flight and the step to the next shape. Tests open the panel through
 * OpenComplete, run harness time to the stage they need, then press buttons or call the click
 * handlers and read GameData, labels and node scales. Expected amounts are the bar's multiplier
 * times a base of 20. Money, prize progress and shape progress are kept in GameData, so values a
 * test depends on are set before the panel opens.
 */
using System.Numerics;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

public sealed class GameCompletePanelTests : IDisposable
{
    // Opening animation: 0.3 s slide, 0.2 s win title, then the multiplier part: 0.3 s grow, 2 s, 0.3 s next button.
    private const float BarMovesAfter = 0.8f;
    private const float NextShownAfter = 3.1f;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Rows sit on both sides of each border, and a border value belongs to the zone above it:
    /// 0.264 still gives 2, 0.265 gives 3. The zones from left to right pay 2, 3, 8, 5 and 3, so
    /// they are neither symmetrical nor rising.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.264f, 2)]
    [InlineData(0.265f, 3)]
    [InlineData(0.429f, 3)]
    [InlineData(0.43f, 8)]
    [InlineData(0.5f, 8)]
    [InlineData(0.594f, 8)]
    [InlineData(0.595f, 5)]
    [InlineData(0.799f, 5)]
    [InlineData(0.8f, 3)]
    [InlineData(1f, 3)]
    public void TheMultiplierFollowsTheFiveZonesOfTheBarWithTheBestInTheMiddle(float value, int multiplier)
    {
        Assert.Equal(multiplier, RewardTable.Multiplier(value));

        var panel = OpenComplete();
        // No frame runs after the value is set, so the bar's tween cannot move it before
        // GetMoneyAmount reads it. That method returns the multiplier, not the coins.
        panel.At("MultipleBar").GetComponent<Slider>()!.Value = value;
        Assert.Equal(multiplier, panel.GetMoneyAmount());
    }

    [Fact]
    public void APressStopsTheBarWhereItStandsAndTheClaimPaysTheAmountUnderIt()
    {
        GameData.PlayerMoney = 7;
        var panel = OpenComplete();
        var bar = panel.At("MultipleBar").GetComponent<Slider>()!;
        var label = panel.At("MultipleRVBtn/Text").GetComponent<Text>()!;
        mGame.RunSeconds(BarMovesAfter + 0.1f);
        Assert.True(panel.IsMultipleStart);
        Assert.Equal("7", panel.At("Money/Amount").GetComponent<Text>()!.Value);

        // The middle zone gives 8, and 8 x 20 = 160. The touch at (5, 5) is not aimed at the claim
        // button, which shows that a press elsewhere stops the bar too.
        bar.Value = 0.5f;
        mGame.Touches(new TouchPoint(0, new Vector2(5f, 5f)));
        mGame.RunFrames(1);
        mGame.Touches(null);
        mGame.RunFrames(30);

        Assert.False(panel.IsMultipleStart);
        Assert.Equal(0.5f, bar.Value);
        Assert.Equal("+160", label.Value);

        mGame.Tap(panel.At("MultipleRVBtn"));
        Assert.Equal(167, GameData.PlayerMoney);
        // A second claim must add nothing, so the total stays at 7 + 160 = 167. The counter on
        // screen still reads 7 because no coin has landed yet.
        panel.OnClickMultipleRVBtn();
        Assert.Equal(167, GameData.PlayerMoney);
        Assert.Equal("7", panel.At("Money/Amount").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void WhileTheBarMovesWithinAZoneAFrameAllocatesNothingAndTheLabelFollowsTheZone()
    {
        var panel = OpenComplete();
        var label = panel.At("MultipleRVBtn/Text").GetComponent<Text>()!;
        mGame.RunSeconds(NextShownAfter);

        // The label shows the zone the bar stood in when the frame's Update ran, before the bar's tween moved it on.
        var steadyFrames = 0;
        var shown = label.Value;
        for (var frame = 0; frame < 60; frame++)
        {
            // Read before the frame, since the label is written from the bar's position at the
            // start of that frame; reading it afterwards would fail whenever the tween crosses a
            // border.
            var zoneAtUpdate = panel.GetMoneyAmount();
            var before = GC.GetAllocatedBytesForCurrentThread();
            mGame.Engine.RunFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(panel.IsMultipleStart);
            Assert.Equal("+" + (zoneAtUpdate * RewardTable.BaseReward), label.Value);
            // Only frames that keep their label are held to zero bytes; a change of zone is
            // allowed to build new text.
            if (label.Value == shown)
            {
                steadyFrames++;
                Assert.Equal(0, allocated);
            }

            shown = label.Value;
        }

        // Guards against an empty pass: with the label changing in most of the 60 frames, the
        // zero-allocation check would hardly have run.
        Assert.True(steadyFrames > 30, $"only {steadyFrames} frames stayed in their zone");
    }

    [Fact]
    public void NextWithoutClaimingPaysTheBaseTwentyAndLoadsTheNextUnfinishedShapeWrappingPastTheLast()
    {
        // Shapes 1 and 2 are finished and the fixture has three, so the search after index 2 wraps
        // to 0, the one still open.
        GameData.SetShapeStepProgress(1, mGame.Levels.AllNailShape[1].MaxStepCount);
        GameData.SetShapeStepProgress(2, mGame.Levels.AllNailShape[2].MaxStepCount);
        var panel = OpenComplete(current: 2);
        mGame.RunSeconds(NextShownAfter);
        Assert.Equal(Vector3.One, panel.At("NextBtn").LocalScale);

        mGame.Tap(panel.At("NextBtn"));

        Assert.Equal(20, GameData.PlayerMoney);
        Assert.Equal(0, GameData.CurShapeIndex);
        Assert.Equal(0, mGame.Levels.CurIndex);
        mGame.RunFrames(3);
        Assert.Equal([UIPanel.BeginPanel], mGame.OpenViews());
    }

    [Fact]
    public void TheClaimedCoinsFlyForOnePointTwoSevenSecondsThenTheNextShapeLoadsOnceAndTheEffectHides()
    {
        var panel = OpenComplete(current: 0);
        mGame.RunSeconds(NextShownAfter);
        panel.At("MultipleBar").GetComponent<Slider>()!.Value = 0.1f;
        mGame.Touches(new TouchPoint(0, new Vector2(5f, 5f)));
        mGame.RunFrames(1);
        mGame.Touches(null);
        mGame.RunFrames(1);

        var claimedAt = mGame.Time;
        var target = panel.At("Money/Coin").Position;
        panel.OnClickMultipleRVBtn();
        Assert.Equal(40, GameData.PlayerMoney);
        var effect = mGame.Engine.Scenes.FindNode("Canvas")!.GetComponentsInChildren<MoneyRewardEffect>().Single();
        Assert.Equal(RewardTable.FlightCoinCount, effect.Node.ChildCount);

        // Pressing Next after a claim adds no base reward and does not load early: the total stays
        // at 40 and the flight still decides when the shape changes.
        panel.OnClickNextBtn();
        Assert.Equal(40, GameData.PlayerMoney);

        // Millisecond frames, so the 0.03 s waits are not rounded up to whole frames of 1/60 s.
        for (var frame = 0; frame < 2000 && GameData.CurShapeIndex == 0; frame++)
        {
            // At most 2000 of these, or 2 s, so a flight that never ends fails the range below
            // instead of hanging.
            mGame.Engine.RunFrame(0.001f);
        }

        var flight = mGame.Time - claimedAt;
        Assert.InRange(flight, 1.27f - 0.001f, 1.27f + 0.005f);
        Assert.Equal(1, GameData.CurShapeIndex);
        Assert.False(effect.Node.ActiveSelf);
        Assert.True(effect.IsAlive());
        Assert.All(effect.Node.Children, coin => Assert.True(Vector3.Distance(coin.Position, target) < 0.5f));

        mGame.RunSeconds(2f);
        Assert.Equal(1, GameData.CurShapeIndex);
        Assert.Equal(40, GameData.PlayerMoney);
    }

    [Fact]
    public void TheCounterCountsTheClaimedCoinsInAsTheyLandWhileTheStoreHasTheNewTotalAtOnce()
    {
        GameData.PlayerMoney = 7;
        var panel = OpenComplete(current: 0);
        mGame.RunSeconds(NextShownAfter);
        panel.At("MultipleBar").GetComponent<Slider>()!.Value = 0.5f;
        mGame.Touches(new TouchPoint(0, new Vector2(5f, 5f)));
        mGame.RunFrames(1);
        mGame.Touches(null);
        mGame.RunFrames(1);
        var amount = panel.At("Money/Amount").GetComponent<Text>()!;

        panel.OnClickMultipleRVBtn();

        Assert.Equal(7 + 160, GameData.PlayerMoney);
        Assert.Equal(7 + 160, mGame.Engine.Store.GetInt(GameData.PlayerMoneyKey));
        var shown = new List<int>();
        while (GameData.CurShapeIndex == 0 && amount.IsAlive())
        {
            // Sampled before each frame, so the last sample may lack the share that lands in the
            // frame which loads the next shape; the range below therefore starts 8 short of the
            // full 167.
            shown.Add(int.Parse(amount.Value, System.Globalization.CultureInfo.InvariantCulture));
            mGame.Engine.RunFrame(0.005f);
        }

        // Nothing counted before the first coin lands, then up one coin's share at a time, never down.
        Assert.Equal(7, shown[0]);
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown.Distinct().Count() >= 10, $"the counter showed only {string.Join(", ", shown.Distinct())}");
        Assert.InRange(shown[^1], 7 + 152, 7 + 160);
        Assert.Equal(1, GameData.CurShapeIndex);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheCoinsLandWholeOnTheCountersCoinAtEveryWindowSize(int rWidth, int rHeight)
    {
        mGame.Engine.Input.ScreenWidth = rWidth;
        mGame.Engine.Input.ScreenHeight = rHeight;
        var panel = OpenComplete(current: 0);
        mGame.RunSeconds(NextShownAfter);
        var icon = panel.At("Money/Coin").GetComponent<RectTransform>()!;
        var iconCentre = icon.GetScreenCenter();

        panel.OnClickMultipleRVBtn();
        var effect = mGame.Engine.Scenes.FindNode("Canvas")!.GetComponentsInChildren<MoneyRewardEffect>().Single();
        Assert.True(mGame.RunUntil(() => !effect.Node.ActiveSelf, 240), "the coins did not land");

        // Coins stay as children of the hidden effect, so their final rectangles can still be
        // read. Each must lie fully inside the window and have its centre less than 1 from the
        // icon's.
        foreach (var coin in effect.Node.Children)
        {
            var rect = coin.GetComponent<RectTransform>()!;
            var box = rect.GetScreenRect();
            Assert.True(box.X >= 0f && box.Y >= 0f && box.X + box.Width <= rWidth && box.Y + box.Height <= rHeight,
                $"a coin landed at {box} in a {rWidth} x {rHeight} window");
            Assert.True(Vector2.Distance(rect.GetScreenCenter(), iconCentre) < 1f, $"a coin landed at {rect.GetScreenCenter()}, the counter's coin is at {iconCentre}");
        }
    }

    /// <summary>
    /// int.MaxValue is 2147483647. Starting 20 below it, the base reward lands exactly on the
    /// limit; starting at 2147483640 it would overshoot by 13 and is cut to the limit.
    /// </summary>
    [Theory]
    [InlineData(7, false, 27)]
    [InlineData(7, true, 7 + 160)]
    [InlineData(int.MaxValue - 20, false, int.MaxValue)]
    [InlineData(2147483640, false, int.MaxValue)]
    [InlineData(2147483640, true, int.MaxValue)]
    [InlineData(int.MaxValue, true, int.MaxValue)]
    public void TheRewardIsAddedToTheCoinsAndAFullPurseStaysAtTheLimitInsteadOfWrapping(int rCoins, bool rClaimMultiplied, int rExpected)
    {
        GameData.PlayerMoney = rCoins;
        var panel = OpenComplete();
        mGame.RunSeconds(NextShownAfter);
        panel.At("MultipleBar").GetComponent<Slider>()!.Value = 0.5f;

        if (rClaimMultiplied)
        {
            panel.OnClickMultipleRVBtn();
        }
        else
        {
            panel.OnClickNextBtn();
        }

        Assert.Equal(rExpected, GameData.PlayerMoney);
    }

    [Fact]
    public void AShapeChosenDuringTheCoinFlightStaysChosenWhenTheCoinsLand()
    {
        var panel = OpenComplete(current: 0);
        mGame.RunSeconds(NextShownAfter);
        panel.OnClickMultipleRVBtn();
        var coins = GameData.PlayerMoney;
        // 0.5 s is inside the 1.27 s flight, so the jump comes while the coins are still in the
        // air. The text "3" is counted from one and means index 2, whereas the end of the flight
        // would lead to index 1.
        mGame.RunSeconds(0.5f);

        Assert.True(LevelJump.Jump(mGame.Engine, "3"));
        mGame.RunSeconds(2f);

        Assert.Equal(2, GameData.CurShapeIndex);
        Assert.Equal(2, mGame.Levels.CurIndex);
        Assert.Equal([UIPanel.BeginPanel], GameStateContributor.OpenViews(mGame.Engine));
        Assert.Equal(coins, GameData.PlayerMoney);
        Assert.False(mGame.Engine.Scenes.FindNode("Canvas")!.GetComponentsInChildren<MoneyRewardEffect>(includeInactive: true).Single().Node.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    public void ACoinEffectFliesTheTemplatesCoinAndAsManyCopiesAsAskedFor(int count, int coins)
    {
        var canvas = mGame.Engine.Scenes.FindNode("Canvas")!;
        var effect = MoneyEffectFactory.GetCoinRewardEffect(canvas)!;
        var called = 0;

        // The coin already in the template counts towards the number asked for, so a count of 1
        // adds no copy and 20 gives 20 children, not 21.
        effect.Init(new Vector3(100f, 100f, 0f), new Vector3(400f, 800f, 0f), count, 200f, () => called++);

        Assert.Equal(coins, effect.Node.ChildCount);
        mGame.RunSeconds(0.25f);
        Assert.All(effect.Node.Children, coin => Assert.InRange(Vector2.Distance(new Vector2(coin.Position.X, coin.Position.Y), new Vector2(100f, 100f)), 1f, 210f));
        mGame.RunSeconds(2f);
        Assert.Equal(1, called);
        Assert.False(effect.Node.ActiveSelf);
    }

    [Fact]
    public void AFullPrizeMeterIsShownThenResetAndOffersThePrizeBeforeTheMultiplierPart()
    {
        GameData.PrizeProgressValue = 100;
        var panel = OpenComplete();

        Assert.Equal("100%", panel.At("Prize/PercentText").GetComponent<Text>()!.Value);
        Assert.Equal(1f, panel.At("Prize/LightBox").GetComponent<Image>()!.FillAmount);
        Assert.Equal(100, GameData.PrizeProgressValue);

        // Just past slide and win title, 0.3 + 0.2 = 0.5 s: the meter has been reset and the open
        // button has begun to grow, while the give-up button waits at zero size.
        mGame.RunSeconds(0.55f);
        Assert.Equal(0, GameData.PrizeProgressValue);
        var open = panel.At("OpenPrizeBtn");
        var giveUp = panel.At("GiveUpPrizeBtn");
        Assert.True(open.ActiveSelf && giveUp.ActiveSelf);
        Assert.True(open.LocalScale.X > 0f);
        Assert.Equal(0f, giveUp.LocalScale.X);

        mGame.RunSeconds(2.4f);
        Assert.Equal(Vector3.One, giveUp.LocalScale);
        Assert.Equal(Vector3.Zero, panel.At("NextBtn").LocalScale);
        Assert.False(panel.IsMultipleStart);
        Assert.Equal(Vector3.Zero, panel.At("Prize").LocalScale);

        mGame.Tap(giveUp);
        Assert.False(open.ActiveSelf || giveUp.ActiveSelf);
        // Giving up starts the multiplier part: 0.3 s grow and a 2 s wait put the start of the
        // Next button's growth at 2.3 s, so it is still zero at 2.25 s and full at 2.65 s, after
        // 2.6 s.
        mGame.RunSeconds(2.25f);
        Assert.True(panel.IsMultipleStart);
        Assert.Equal(Vector3.Zero, panel.At("NextBtn").LocalScale);
        mGame.RunSeconds(0.4f);
        Assert.Equal(Vector3.One, panel.At("NextBtn").LocalScale);
    }

    [Fact]
    public void APrizeMeterBelowTheThresholdGoesStraightToTheBarAndStaysAsItWas()
    {
        GameData.PrizeProgressValue = 99;
        var panel = OpenComplete();

        Assert.Equal("99%", panel.At("Prize/PercentText").GetComponent<Text>()!.Value);
        mGame.RunSeconds(BarMovesAfter + 0.1f);

        Assert.True(panel.IsMultipleStart);
        Assert.Equal(99, GameData.PrizeProgressValue);
        Assert.False(panel.At("OpenPrizeBtn").ActiveSelf);
    }

    [Fact]
    public void ThePrizeScreenOpensAboveAndItsCollectButtonLeadsOnToTheMultiplierPart()
    {
        GameData.PrizeProgressValue = 100;
        var panel = OpenComplete();
        mGame.RunSeconds(0.9f);

        mGame.Tap(panel.At("OpenPrizeBtn"));
        Assert.Equal([UIPanel.GameCompletePanel, UIPanel.PrizePanel], mGame.OpenViews());

        var prize = ScreenTestKit.Controller.GetViewModule<ViewPrizePanel>(UIPanel.PrizePanel)!;
        mGame.Tap(prize.At("CollectBtn"));

        Assert.Equal([UIPanel.GameCompletePanel], mGame.OpenViews());
        Assert.False(panel.At("OpenPrizeBtn").ActiveSelf);
        mGame.RunSeconds(0.35f);
        Assert.True(panel.IsMultipleStart);
    }

    /// <summary>
    /// Loads the shape, stores all its steps as done so the search for the next shape skips it, and
    /// opens the panel in place of other views. No time is run here, so the opening animation is at
    /// its start when the panel is returned. Prize progress must be set beforehand, as the panel
    /// shows its percentage at once.
    /// </summary>
    private ViewGameCompletePanel OpenComplete(int current = 0)
    {
        mGame.LoadLevel(current);
        GameData.SetShapeStepProgress(current, mGame.Levels.AllNailShape[current].MaxStepCount);
        return ScreenTestKit.Controller.OpenViewAndCloseOther(UIPanel.GameCompletePanel, true)!.Node.GetComponent<ViewGameCompletePanel>()!;
    }
}
