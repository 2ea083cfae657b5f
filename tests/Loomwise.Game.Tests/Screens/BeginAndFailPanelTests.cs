/*
 * Checks the begin screen, opened by loading a level, and the fail screen, opened directly through
 * the test kit. Taps go to nodes looked up by path in the open view, and the results are read from
 * the game manager, the open views and the stored data. Timed steps run game time forward, because
 * the fail screen's buttons start at zero scale and grow in later.
 */
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

public sealed class BeginAndFailPanelTests : IDisposable
{
    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void TheBeginScreenShowsTheCoinsStoredWhenItOpensAndATapStartsPlay()
    {
        // The amount must be stored before the level loads, since the screen reads it on opening;
        // the change to 400 below is not picked up.
        GameData.PlayerMoney = 345;
        mGame.LoadLevel(0);
        var begin = ScreenTestKit.Controller.GetViewModule<ViewBeginPanel>(UIPanel.BeginPanel)!;
        var amount = begin.At("Money/Amount").GetComponent<Text>()!;
        Assert.Equal("345", amount.Value);

        GameData.PlayerMoney = 400;
        mGame.RunFrames(1);
        Assert.Equal("345", amount.Value);

        mGame.Tap(begin.At("StartPanel"));

        Assert.Equal(EGameStatus.Gaming, mGame.Game.CurStatus);
        Assert.Equal([UIPanel.GamingPanel], mGame.OpenViews());
        Assert.NotNull(mGame.Game.GamingPanel);
    }

    [Fact]
    public void TheFailScreenGrowsItsTitleThenSkipAtPointFourAndRetryAtTwoPointFourSeconds()
    {
        var fail = ScreenTestKit.Open<ViewGameFailPanel>(UIPanel.GameFailPanel);
        var title = fail.At("Title");
        var skip = fail.At("SkipBtn");
        var retry = fail.At("RetryBtn");
        Assert.Equal(0f, skip.LocalScale.X);

        // The checks fall just before and after the starts at 0.4 s and 2.4 s. Running totals are
        // 0.38, 0.48, 2.38, 2.48 and 2.88 s, the last giving retry time to reach full size.
        mGame.RunSeconds(0.38f);
        Assert.Equal(1f, title.LocalScale.X);
        Assert.Equal(0f, skip.LocalScale.X);
        mGame.RunSeconds(0.1f);
        Assert.True(skip.LocalScale.X > 0f);
        mGame.RunSeconds(1.9f);
        Assert.Equal(0f, retry.LocalScale.X);
        mGame.RunSeconds(0.1f);
        Assert.True(retry.LocalScale.X > 0f);
        mGame.RunSeconds(0.4f);
        Assert.Equal(1f, retry.LocalScale.X);
    }

    [Theory]
    [InlineData("SkipBtn")]
    [InlineData("RetryBtn")]
    public void BothFailButtonsReloadTheGameSceneBackAtTheGalleryWithTheProgressKept(string button)
    {
        GameData.SetShapeStepProgress(1, 1);
        // The old manager is kept for comparison, as the reload puts a new one in its place.
        var oldManager = mGame.Game;
        var fail = ScreenTestKit.Open<ViewGameFailPanel>(UIPanel.GameFailPanel);
        // Retry is full-sized by 2.88 s, so after 3 s either button can be tapped.
        mGame.RunSeconds(3f);

        mGame.Tap(fail.At(button));
        mGame.RunFrames(2);

        Assert.NotSame(oldManager, GameManager.Instance);
        Assert.False(oldManager.IsAlive());
        Assert.Equal([UIPanel.PhotoPanel], mGame.OpenViews());
        Assert.Equal(1, GameData.GetShapeStepProgress(1));
    }
}
