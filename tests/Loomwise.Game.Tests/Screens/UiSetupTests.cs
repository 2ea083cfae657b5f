/*
 * Exercises the UI configuration, the view controller and the static manager on a bare engine with
 * small stand-alone screens. Opening a view makes the configuration load the template and raise
 * that screen's count; closing or destroying the view lowers it, and the template goes back to the
 * registry when the count reaches zero. Some tests call the configuration directly and must then
 * call OnInit first, while others go through a controller or UIManager.Init. Results are read from
 * the counts, the registry, the canvas's children and the captured log.
 */
using Bramble.UI;
using Loomwise.Platform;
using Tessera;

namespace Loomwise.Game.Tests.Screens;

public sealed class UiSetupTests : IDisposable
{
    /// <summary>
    /// The order is part of the check, because the table is compared with this array element by
    /// element.
    /// </summary>
    private static readonly string[] sScreenNames =
        ["BeginPanel", "GamingPanel", "GameCompletePanel", "GameFailPanel", "StorePanel", "PrizePanel", "PhotoPanel", "EditorPanel"];

    /// <summary>
    /// Each test case gets its own engine, log and canvas, so counts and log lines start from
    /// nothing.
    /// </summary>
    private readonly UiSetupStage mStage = new();

    public void Dispose() => mStage.Dispose();

    [Fact]
    public void ThePanelTableIsTheScreenNamesInOrderAsANewListEachTime()
    {
        var table = UIPanel.GetAllPanelTable();
        Assert.Equal(sScreenNames, table);

        // Emptying the returned list must not affect the next call, so callers may change the list
        // they get.
        table.Clear();
        Assert.Equal(sScreenNames, UIPanel.GetAllPanelTable());
        Assert.Equal(1000, UIEventCode.Update_MenuInfo);
    }

    /// <summary>
    /// The refused names include a wrongly cased one, the empty string and a resource that is not a
    /// screen, so the lookup is exact and case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("BeginPanel", true)]
    [InlineData("GamingPanel", true)]
    [InlineData("GameCompletePanel", true)]
    [InlineData("GameFailPanel", true)]
    [InlineData("StorePanel", true)]
    [InlineData("PrizePanel", true)]
    [InlineData("PhotoPanel", true)]
    [InlineData("EditorPanel", true)]
    [InlineData("Level", false)]
    [InlineData("photopanel", false)]
    [InlineData("", false)]
    [InlineData("CoinRewardEffect", false)]
    public void AfterStartExactlyTheScreenNamesAreServedNothingIsCachedAndNothingOpensByItself(string name, bool served)
    {
        var config = new UIConfig();
        config.OnInit();

        Assert.Equal(served, config.ContainsKey(name));
        Assert.Empty(config.GetCacheTables());
        Assert.NotSame(config.GetCacheTables(), config.GetCacheTables());
        Assert.Null(config.GetDefaultViewTable());
        // Asking for a count is allowed for names outside the table too, and gives 0 rather than
        // an error.
        Assert.Equal(0, config.ReferenceCount(name));
        Assert.False(config.HoldsView(name));
    }

    [Fact]
    public void InitBuildsTheControllerOverTheRootWithNoViewOpen()
    {
        // The completion callback is optional; null is accepted here.
        UIManager.Init(mStage.Canvas, null);

        var controller = UIManager.Instance;
        Assert.NotNull(controller);
        Assert.Same(mStage.Canvas, controller.UIparent);
        Assert.Equal(0, mStage.Canvas.ChildCount);
        Assert.DoesNotContain("UIManager Not Init", mStage.InfoLines);
    }

    [Fact]
    public void ClosingTheLastInstanceCountsZeroAndReleasesTheTemplateWhichTheNextOpenLoadsAgain()
    {
        mStage.RegisterScreen(UIPanel.PhotoPanel);
        var resources = mStage.Engine.Resources;
        var config = new UIConfig();
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        const string path = "UIPrefabs/PhotoPanel";

        var first = controller.OpenView(UIPanel.PhotoPanel);
        Assert.IsType<UiSetupView>(first);
        Assert.Equal(1, config.ReferenceCount(UIPanel.PhotoPanel));
        Assert.True(config.HoldsView(UIPanel.PhotoPanel));
        Assert.Equal(1, resources.UseCount(path));

        // Closing takes the count from 1 to 0 and releases the template at once; these checks run
        // before the next frame.
        controller.CloseView(UIPanel.PhotoPanel);
        Assert.Equal(0, config.ReferenceCount(UIPanel.PhotoPanel));
        Assert.False(config.HoldsView(UIPanel.PhotoPanel));
        Assert.False(resources.IsLoaded(path));

        mStage.Engine.RunFrame(0.02f);
        // The node's destruction is checked only after a frame has run, so code that closes a view
        // should not count on it being gone within the same call.
        Assert.True(first!.IsDestroyed);

        var second = controller.OpenView(UIPanel.PhotoPanel);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(1, config.ReferenceCount(UIPanel.PhotoPanel));
        // The build count is a running total: one build for the first opening and one for the
        // second, since the release in between dropped the template.
        Assert.Equal(2, resources.BuildCount(path));
    }

    /// <summary>
    /// The three cases remove a view without calling CloseView, so the count must follow the view's
    /// end of life and not only the controller's close path.
    /// </summary>
    [Theory]
    [InlineData("Destroy")]
    [InlineData("DestroyImmediate")]
    [InlineData("ClearAll")]
    public void AScreenThatGoesWithoutACloseGivesItsTemplateBack(string how)
    {
        mStage.RegisterScreen(UIPanel.PhotoPanel);
        var config = new UIConfig();
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        var view = controller.OpenView(UIPanel.PhotoPanel)!;

        // A case name not handled here would leave the view open, and the count of 1 would then
        // fail the checks below.
        switch (how)
        {
            case "Destroy":
                EngineObject.Destroy(view.Node);
                break;
            case "DestroyImmediate":
                EngineObject.DestroyImmediate(view.Node);
                break;
            case "ClearAll":
                controller.ClearAll();
                break;
        }

        // One frame runs in all three cases before checking, which leaves time for a destruction
        // that is put off to the end of the frame.
        mStage.Engine.RunFrame(0.02f);

        Assert.Equal(0, config.ReferenceCount(UIPanel.PhotoPanel));
        Assert.False(config.HoldsView(UIPanel.PhotoPanel));
        Assert.False(mStage.Engine.Resources.IsLoaded("UIPrefabs/PhotoPanel"));
    }

    [Fact]
    public void EachLiveInstanceCountsOnceAndTheTemplateStaysUntilTheLastCloses()
    {
        mStage.RegisterScreen(UIPanel.PrizePanel);
        var config = new UIConfig();
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);

        // Passing false for isSinge makes each call add another instance, so the count goes to 2
        // while the template is built just once.
        controller.OpenView(UIPanel.PrizePanel, isSinge: false);
        controller.OpenView(UIPanel.PrizePanel, isSinge: false);
        Assert.Equal(2, config.ReferenceCount(UIPanel.PrizePanel));
        Assert.Equal(1, mStage.Engine.Resources.BuildCount("UIPrefabs/PrizePanel"));

        // Closing by name removes one instance at a time: the count goes from 2 to 1, and the
        // template must stay for the one still open.
        controller.CloseView(UIPanel.PrizePanel);
        Assert.Equal(1, config.ReferenceCount(UIPanel.PrizePanel));
        Assert.True(config.HoldsView(UIPanel.PrizePanel));

        controller.CloseView(UIPanel.PrizePanel);
        Assert.Equal(0, config.ReferenceCount(UIPanel.PrizePanel));
        Assert.False(mStage.Engine.Resources.IsLoaded("UIPrefabs/PrizePanel"));
    }

    [Fact]
    public void ReopeningAnOpenScreenAsSingleInstanceReusesItAndKeepsTheCountAtOne()
    {
        mStage.RegisterScreen(UIPanel.PrizePanel);
        var config = new UIConfig();
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);

        // With isSinge left at its default, the second call returns the view already open, adding
        // neither a child to the canvas nor a use of the template.
        var first = controller.OpenView(UIPanel.PrizePanel);
        var again = controller.OpenView(UIPanel.PrizePanel);

        Assert.Same(first, again);
        Assert.Equal(1, config.ReferenceCount(UIPanel.PrizePanel));
        Assert.Equal(1, mStage.Canvas.ChildCount);
        Assert.Equal(1, mStage.Engine.Resources.UseCount("UIPrefabs/PrizePanel"));
    }

    [Fact]
    public void InstanceBeforeInitLogsTheNoticeAndGivesNothing()
    {
        // The instance is read exactly once, because each read before Init logs the notice and the
        // next line expects a single entry.
        Assert.Null(UIManager.Instance);
        Assert.Equal(["UIManager Not Init"], mStage.InfoLines);
    }

    [Fact]
    public void TheCompletionCallbackRunsInsideInitBeforeTheControllerIsStored()
    {
        // Counting the calls matters because seen starts as null: without the count, a callback
        // that never ran would pass the null check as well.
        var calls = 0;
        TS_Controller? seen = null;

        UIManager.Init(mStage.Canvas, () =>
        {
            calls++;
            // Init calls back before it stores the controller, so this read gives null and logs
            // the notice. Code in the callback cannot use UIManager.Instance yet.
            seen = UIManager.Instance;
        });

        Assert.Equal(1, calls);
        Assert.Null(seen);
        Assert.Contains("UIManager Not Init", mStage.InfoLines);
        Assert.NotNull(UIManager.Instance);
    }

    [Fact]
    public void ANameOutsideTheTableOnlyMakesTheControllerLogItsMessage()
    {
        mStage.RegisterScreen(UIPanel.PhotoPanel);
        UIManager.Init(mStage.Canvas, null);

        var view = UIManager.Instance!.OpenView("Level");

        Assert.Null(view);
        Assert.Equal(0, mStage.Canvas.ChildCount);
        // Exactly one line is expected, so the refused name must not cause any other info message.
        var line = Assert.Single(mStage.InfoLines);
        Assert.Contains("未找到指定table --- Level", line);
        // The failed opening leaves the controller usable for a valid name.
        Assert.NotNull(UIManager.Instance!.OpenView(UIPanel.PhotoPanel));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScreenWhoseTemplateIsMissingOrHasNoViewOpensNothingAndCountsNothing(bool registerBareTemplate)
    {
        // With false nothing is registered under the path; with true a template exists but its
        // root carries no view. Both must end the same way.
        if (registerBareTemplate)
        {
            mStage.Engine.Resources.Register("UIPrefabs/StorePanel", () => Loomwise.Platform.Node.CreateTemplate("StorePanel"));
        }

        var config = new UIConfig();
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);

        Assert.Null(controller.OpenView(UIPanel.StorePanel));
        Assert.Equal(0, config.ReferenceCount(UIPanel.StorePanel));
        Assert.False(config.HoldsView(UIPanel.StorePanel));
        Assert.Equal(0, mStage.Canvas.ChildCount);
        // In the bare template case the resource could be loaded before the view is found missing,
        // so this checks that it is not kept.
        Assert.False(mStage.Engine.Resources.IsLoaded("UIPrefabs/StorePanel"));
        Assert.Contains(mStage.InfoLines, l => l.Contains("未找到指定table --- StorePanel"));
    }

    [Fact]
    public void RemovingANameWhoseCountIsZeroChangesNothing()
    {
        mStage.RegisterScreen(UIPanel.BeginPanel);
        var config = new UIConfig();
        config.OnInit();

        // Neither a known name with a count of 0 nor an unknown name may change anything or throw.
        config.OnRemoveView(UIPanel.BeginPanel);
        config.OnRemoveView("Level");
        Assert.Equal(0, config.ReferenceCount(UIPanel.BeginPanel));

        Assert.NotNull(config.OnAddView(UIPanel.BeginPanel));
        // Shows that the count did not drop below zero: from -1, this one addition would give 0
        // instead of 1.
        Assert.Equal(1, config.ReferenceCount(UIPanel.BeginPanel));
        Assert.Null(config.OnAddView("Level"));
    }

    [Fact]
    public void DisposingForgetsEveryNameAndGivesBackTheHeldTemplatesButLeavesTheCounts()
    {
        mStage.RegisterScreen(UIPanel.GamingPanel);
        var config = new UIConfig();
        config.OnInit();
        // Adds a view directly, without a controller, so that the configuration holds one template
        // when it is disposed.
        config.OnAddView(UIPanel.GamingPanel);

        config.OnDispose();

        Assert.All(sScreenNames, name => Assert.False(config.ContainsKey(name)));
        Assert.False(mStage.Engine.Resources.IsLoaded("UIPrefabs/GamingPanel"));
        // Disposing releases the template but does not reset the count, so a count above zero does
        // not prove that a template is still held.
        Assert.Equal(1, config.ReferenceCount(UIPanel.GamingPanel));
    }

    [Fact]
    public void StartingAgainOnANewRootGivesBackTheTemplatesThePreviousStartHeld()
    {
        mStage.RegisterScreen(UIPanel.GamingPanel);
        UIManager.Init(mStage.Canvas, null);
        UIManager.Instance!.OpenView(UIPanel.GamingPanel);
        Assert.True(mStage.Engine.Resources.IsLoaded("UIPrefabs/GamingPanel"));

        var newRoot = new Loomwise.Platform.Node("Canvas");
        // Init is called again with no explicit clean-up, so it must itself give back what the
        // first start held.
        UIManager.Init(newRoot, null);

        Assert.False(mStage.Engine.Resources.IsLoaded("UIPrefabs/GamingPanel"));
        Assert.Same(newRoot, UIManager.Instance!.UIparent);
        Assert.NotNull(UIManager.Instance!.OpenView(UIPanel.GamingPanel));
        // The reopened screen must be attached to the new root, not to the canvas of the first
        // start.
        Assert.Equal(1, newRoot.ChildCount);
    }
}
