/*
 * Starts the whole game and checks that its UI controller, screen templates and resource counts
 * agree. The game comes up with the gallery open, and the tests begin from that state. They swap
 * screens through the controller, then read the resource registry to see which templates are held,
 * released or built again. The remaining tests check the root names by which views are found, and
 * what happens when a screen has no template.
 */
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Logging;
using Loomwise.Platform.UI;
using Tessera;

namespace Loomwise.Game.Tests.Screens;

/// <summary>The UI set-up inside the real game scene, with the screen templates the game registers.</summary>
public sealed class UiSetupInGameTests : IDisposable
{
    /// <summary>
    /// A new game for each test case, since swapping screens changes the build and use counts that
    /// the tests read.
    /// </summary>
    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    private Loomwise.Platform.Resources.ResourceRegistry Resources => mGame.Engine.Resources;

    [Fact]
    public void TheSceneStartsTheControllerOverItsCanvasWithTheGalleryOpenAndItsTemplateHeldOnce()
    {
        var controller = UIManager.Instance;

        Assert.NotNull(controller);
        Assert.Same(mGame.Engine.Scenes.FindNode("Canvas"), controller.UIparent);
        Assert.True(controller.ContainsKeyView(UIPanel.PhotoPanel));
        Assert.Equal(1, Resources.UseCount("UIPrefabs/PhotoPanel"));
        // Reading the instance before it is set logs this notice, so its absence shows that
        // nothing asked for the controller too early during start-up.
        Assert.DoesNotContain("UIManager Not Init", mGame.LogLines(LogLevel.Info));
    }

    [Fact]
    public void ReplacingTheGalleryWithTheHudReleasesTheGalleryTemplateAndReopeningLoadsItAgain()
    {
        var controller = UIManager.Instance!;
        // Taken as a baseline because opening the gallery at start-up has already used its
        // template; only the one extra build caused by reopening is asserted.
        var builds = Resources.BuildCount("UIPrefabs/PhotoPanel");

        controller.OpenViewAndCloseOther(UIPanel.GamingPanel, true);
        mGame.RunFrames(1);

        // The template must leave the registry, not just lose its view, or the reopening below
        // would not need a new build.
        Assert.False(Resources.IsLoaded("UIPrefabs/PhotoPanel"));
        Assert.False(controller.ContainsKeyView(UIPanel.PhotoPanel));
        Assert.Equal(1, Resources.UseCount("UIPrefabs/GamingPanel"));

        controller.OpenViewAndCloseOther(UIPanel.PhotoPanel, true);
        mGame.RunFrames(1);

        Assert.Equal(builds + 1, Resources.BuildCount("UIPrefabs/PhotoPanel"));
        Assert.False(Resources.IsLoaded("UIPrefabs/GamingPanel"));
    }

    [Theory]
    [InlineData("BeginPanel")]
    [InlineData("GamingPanel")]
    [InlineData("GameCompletePanel")]
    [InlineData("GameFailPanel")]
    [InlineData("PrizePanel")]
    [InlineData("PhotoPanel")]
    public void EveryScreenTemplateCarriesAViewOnARootNamedAfterTheScreen(string name)
    {
        // Script clicks find an open view by its node's name, which its instances take from the template's root.
        var view = Resources.Load<TS_AbstractView>("UIPrefabs/" + name);

        Assert.NotNull(view);
        Assert.Equal(name, view.Node.Name);
        // Balances the load above, so the test leaves no extra use of the template behind.
        Resources.Release("UIPrefabs/" + name);
    }

    [Fact]
    public void TheOpenGalleryIsFoundByItsNameForAScriptClick()
    {
        // Looks the gallery up by the bare screen name, which works only while the open instance's
        // node can be matched to that name.
        Assert.NotNull(new UiPathResolver(mGame.Engine).FindNodeCentre(UIPanel.PhotoPanel));
    }

    [Fact]
    public void OpeningTheScreenThatHasNoTemplateLogsTheNotFoundMessageAndPlayGoesOn()
    {
        // The store is a known screen name without a registered template, so opening it returns
        // null and logs a message that the given table was not found, instead of throwing.
        Assert.Null(UIManager.Instance!.OpenView(UIPanel.StorePanel));
        mGame.RunFrames(2);

        Assert.Contains(mGame.LogLines(LogLevel.Info), l => l.Contains("未找到指定table --- StorePanel"));
        Assert.True(UIManager.Instance!.ContainsKeyView(UIPanel.PhotoPanel));
        // After two more frames, no engine callback may have failed as a result of the refused
        // opening.
        Assert.Equal(0, mGame.Engine.CallbackErrorCount);
    }
}
