/*
 * Checks what a view controller does with its configuration when it starts, caches names, is reset
 * and is disposed. RecordingConfig lists the hooks the controller calls on it, and the templates
 * write their own hooks to the shared CallJournal, so the tests can compare whole call orders as
 * well as the pool. xUnit builds a new instance of the class for each test, so stage and journal
 * start fresh every time.
 */
using Loomwise.Platform.Logging;
using Tessera.Tests.Support;

namespace Tessera.Tests.Controller;

public sealed class ConfigurationTests : IDisposable
{
    private readonly ViewStage mStage = new();
    private readonly CallJournal mJournal = new();

    public void Dispose() => mStage.Dispose();

    [Fact]
    public void StartingCachesTheCacheTablesClosedThenOpensTheDefaultView()
    {
        // Big has autoLoad and is cached without being opened. Home has no autoLoad and is loaded
        // only because DefaultViewTable names it.
        var config = new RecordingConfig(
            Templates.Entry(Templates.Plain("Big", mJournal), autoLoad: true),
            Templates.Entry(Templates.Plain("Home", mJournal)))
        {
            DefaultViewTable = "Home",
        };

        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);

        Assert.Equal(["OnInit", "OnAddView Big", "OnAddView Home"], config.Calls);
        Assert.Equal(["Big.init", "Home.init", "Home.open"], mJournal.Calls);
        var big = controller.GetView<PlainView>("Big")!;
        Assert.False(big.isOpen);
        Assert.False(big.Node.ActiveSelf);
        Assert.True(controller.GetView<PlainView>("Home")!.isOpen);
    }

    [Fact]
    public void CachingANameTwiceAddsASecondInstanceThatIsSingleUse()
    {
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(Templates.Plain("X"))), mStage.Canvas);

        controller.CacheView(["X", "X"]);

        // The entry is not configured as single use, so the first X is a kept instance (false),
        // while the second X in the same call becomes a once instance (true).
        Assert.Equal([false, true], controller.PooledViews.Select(v => v.isOnce));
    }

    [Fact]
    public void CachingAnUnknownNameLogsAnErrorAndAddsNothing()
    {
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(Templates.Plain("X"))), mStage.Canvas);

        controller.CacheView("Nope");
        controller.CacheView(["Nope"]);

        Assert.Empty(controller.PooledViews);
        // The whole list is compared, so the two calls together must leave exactly one error line.
        Assert.Equal(["[Tessera] 缓存view失败，未找到指定table --- Nope"], mStage.Errors);
    }

    [Fact]
    public void ResettingDestroysEveryViewDisposesTheOldConfigurationAndStartsTheNewOne()
    {
        var oldConfig = new RecordingConfig(Templates.Entry(Templates.Plain("A", mJournal)));
        var controller = TS_Controller.InstantiateViewManager(oldConfig, mStage.Canvas);
        controller.OpenView("A");
        var newConfig = new RecordingConfig(Templates.Entry(Templates.Plain("B", mJournal)));

        controller.ResetConfig(newConfig);
        mStage.Engine.RunFrame();

        // The last two calls are enough here: A has to be given back before its configuration is
        // disposed, or the hook would reach a configuration that has already ended.
        Assert.Equal(["OnRemoveView A", "OnDispose"], oldConfig.Calls[^2..]);
        Assert.Equal(["OnInit"], newConfig.Calls);
        Assert.Empty(controller.PooledViews);
        Assert.Empty(mStage.Canvas.Children);
        Assert.Equal(["A.init", "A.open", "A.destroy"], mJournal.Calls);
        Assert.Null(controller.OpenView("A"));
        Assert.NotNull(controller.OpenView("B"));
    }

    [Fact]
    public void ResettingWithoutAConfigurationLogsTheErrorAndLeavesEverythingAsItWas()
    {
        var config = new RecordingConfig(Templates.Entry(Templates.Plain("A", mJournal)));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        var a = controller.OpenView("A");
        // Counted after the open, so an equal count later proves that the failed reset called no
        // further hook, neither OnRemoveView nor OnDispose.
        var calls = config.Calls.Count;

        controller.ResetConfig(null);
        mStage.Engine.RunFrame();

        Assert.Equal(["Tessera Init error, Config is Null"], mStage.Errors);
        Assert.Equal(calls, config.Calls.Count);
        Assert.Equal([a!], controller.PooledViews);
        Assert.True(a!.isOpen);
        Assert.Same(a, controller.OpenView("A"));
    }

    [Fact]
    public void AControllerBuiltWithoutAConfigurationLogsTheErrorAndServesNothing()
    {
        var controller = TS_Controller.InstantiateViewManager(null, mStage.Canvas);

        Assert.Null(controller.OpenView("A"));
        Assert.Equal(["Tessera Init error, Config is Null"], mStage.Errors);
        // One Info line is allowed in total, across both the construction and the failed open.
        Assert.Single(mStage.Lines(LogLevel.Info));
    }

    [Fact]
    public void DisposeDisposesTheConfigurationAndLeavesTheViews()
    {
        var config = new RecordingConfig(Templates.Entry(Templates.Plain("A")));
        var controller = new TS_Controller(config, mStage.Canvas);
        var a = controller.OpenView("A");

        controller.Dispose();

        // Unlike ResetConfig, which destroys the views before OnDispose, Dispose ends only the
        // configuration: the view stays open and pooled.
        Assert.Equal("OnDispose", config.Calls[^1]);
        Assert.True(a!.isOpen);
        Assert.Equal([a], controller.PooledViews);
    }
}
