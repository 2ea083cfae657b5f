/*
 * Exercises opening a view by name: when a pooled instance is reused, when a second one is made,
 * and what a failed open leaves behind. Most tests configure plain templates, open them through
 * the controller, and compare the returned instance with PooledViews and with the canvas children.
 * Hook order is read from the CallJournal, and the configuration's add and remove hooks from a
 * RecordingConfig. An instance is initialised once and can then be opened many times, which
 * several of the expected call lists rely on.
 */
using Loomwise.Platform;
using Loomwise.Platform.Logging;
using Tessera.Tests.Support;

namespace Tessera.Tests.Controller;

public sealed class OpenViewTests : IDisposable
{
    private readonly ViewStage mStage = new();
    private readonly CallJournal mJournal = new();

    public void Dispose() => mStage.Dispose();

    /// <summary>
    /// Does not hand out its RecordingConfig, so tests that read the configuration's calls build
    /// their own.
    /// </summary>
    private TS_Controller ControllerWith(params TS_ViewInfo[] entries) =>
        TS_Controller.InstantiateViewManager(new RecordingConfig(entries), mStage.Canvas);

    [Fact]
    public void OpeningTwiceAsSingleInstanceReusesTheInstanceAndOpensItAgain()
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("X", mJournal)));

        var first = controller.OpenView("X", true);
        var second = controller.OpenView("X", true);

        Assert.Same(first, second);
        Assert.Equal(2, ((PlainView)first!).OpenCount);
        Assert.Single(controller.PooledViews);
        // The second open runs the open hook again with no close in between, and without a second
        // init.
        Assert.Equal(["X.init", "X.open", "X.open"], mJournal.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondInstanceOfAnOpenNameIsAOnceInstanceWhateverTheConfigurationSays(bool configuredOnce)
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("X"), isOnce: configuredOnce));

        var first = controller.OpenView("X", false)!;
        var second = controller.OpenView("X", false)!;

        Assert.NotSame(first, second);
        // Only the first instance follows the configuration. The second is single use in both
        // cases, so closing cannot leave two kept instances of one name.
        Assert.Equal(configuredOnce, first.isOnce);
        Assert.True(second.isOnce);
        Assert.Equal([first, second], controller.PooledViews);

        second.CloseView();
        first.CloseView();

        // With false, the first instance stays pooled after its close and only the second goes;
        // with true, both go and the pool is empty.
        Assert.Equal(configuredOnce ? [] : new[] { first }, controller.PooledViews);
    }

    [Fact]
    public void OpeningWithoutSingleInstanceReusesAClosedKeptInstance()
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("X")));
        var first = controller.OpenView("X", false)!;
        first.CloseView();

        // Passing false permits a second instance but does not force one: the closed instance is
        // free, so it is used again.
        var again = controller.OpenView("X", false);

        Assert.Same(first, again);
        Assert.True(first.Node.ActiveSelf);
        Assert.True(first.isOpen);
        Assert.False(first.isOnce);
    }

    [Fact]
    public void AReusedInstanceIsNotInitialisedAgain()
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("X", mJournal)));
        controller.OpenView("X")!.CloseView();

        controller.OpenView("X");

        Assert.Equal(["X.init", "X.open", "X.close", "X.open"], mJournal.Calls);
    }

    [Fact]
    public void TheOpenHookReceivesTheDataAndRunsOnAnActiveInstanceUnderTheRoot()
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("X")));
        var data = new TS_ViewData("score", 7);

        var view = (PlainView)controller.OpenView("X", data)!;

        Assert.Equal([data], view.LastValues);
        Assert.Same(mStage.Canvas, view.Node.Parent);
        Assert.Equal("X", view.VIEWTABLE);
        Assert.True(view.isOpen);
    }

    /// <summary>
    /// The rows are a name that is not configured, the configured name in the wrong case, and an
    /// empty name.
    /// </summary>
    [Theory]
    [InlineData("Level")]
    [InlineData("x")]
    [InlineData("")]
    public void AnUnknownNameLogsTheMessageAndAddsNothing(string table)
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("X")));

        var view = controller.OpenView(table);

        Assert.Null(view);
        Assert.Empty(controller.PooledViews);
        Assert.Empty(mStage.Canvas.Children);
        // The controller also logs an "Init ViewConfig" line at Info level, which is filtered out
        // so that exactly one message must remain.
        Assert.Equal(
            ["<color=yellow>TS_Controller : 打开view失败，未找到指定table --- " + table + "</color>"],
            mStage.Lines(LogLevel.Info).Where(l => !l.StartsWith("Init ViewConfig", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANameWithoutATemplateFailsLikeAnUnknownNameAndGivesItsReferenceBack()
    {
        // The entry has a name but no template, so the lookup succeeds and OnAddView is called
        // before the open fails. OnRemoveView has to balance it, or the configuration would go on
        // counting an instance that does not exist.
        var config = new RecordingConfig(new TS_ViewInfo { Table = "Ghost" });
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);

        var view = controller.OpenView("Ghost");

        Assert.Null(view);
        Assert.Empty(controller.PooledViews);
        Assert.Empty(mStage.Canvas.Children);
        Assert.Contains("<color=yellow>TS_Controller : 打开view失败，未找到指定table --- Ghost</color>", mStage.Lines(LogLevel.Info));
        Assert.Equal(["OnInit", "OnAddView Ghost", "OnRemoveView Ghost"], config.Calls);
    }

    [Fact]
    public void NamesAreComparedExactly()
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("Shop")));
        controller.OpenView("Shop");

        Assert.True(controller.ContainsKeyView("Shop"));
        Assert.False(controller.ContainsKeyView("shop"));
        Assert.Null(controller.OpenView("shop"));
    }

    [Fact]
    public void OpenViewAndCloseOtherClosesEveryOpenViewFirst()
    {
        var controller = ControllerWith(
            Templates.Entry(Templates.Plain("A", mJournal)), Templates.Entry(Templates.Plain("B", mJournal)),
            Templates.Entry(Templates.Plain("C", mJournal)));
        controller.OpenView("A");
        controller.OpenView("B");
        // Empties the journal, so the list below holds only what the next call causes.
        mJournal.Take();

        var c = controller.OpenViewAndCloseOther("C", true);

        // The view opened last closes first, and both closes finish before C is even initialised.
        Assert.Equal(["B.close", "A.close", "C.init", "C.open"], mJournal.Calls);
        Assert.Equal("C", c!.VIEWTABLE);
        // A name that cannot be opened must not cost the user the current view: C is still open
        // afterwards.
        Assert.Null(controller.OpenViewAndCloseOther("", true));
        Assert.True(c.isOpen);
    }

    [Fact]
    public void GetViewGivesTheFirstInstanceAndFailsForAnotherKind()
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("X")));
        var first = controller.OpenView("X", false);
        controller.OpenView("X", false);

        Assert.Same(first, controller.GetView<PlainView>("X"));
        Assert.Null(controller.GetView<PlainView>("Y"));
        // A missing name gives null, but a view of the wrong type throws, so callers cannot use
        // GetView to test for a type.
        Assert.Throws<InvalidCastException>(() => controller.GetView<TS_ModuleConnector>("X"));
    }

    [Fact]
    public void AnInstanceDestroyedFromOutsideCountsAsAbsent()
    {
        var controller = ControllerWith(Templates.Entry(Templates.Plain("X")));
        var first = controller.OpenView("X")!;

        EngineObject.DestroyImmediate(first.Node);
        // No frame is run in between: the pool has to notice the dead instance during this very
        // call and build a new one.
        var second = controller.OpenView("X");

        Assert.NotSame(first, second);
        Assert.Equal([second!], controller.PooledViews);
        Assert.Equal(["X"], mStage.DrawOrder());
    }

    [Fact]
    public void AFreshInstanceThatClosesItselfWhileOpeningIsDestroyedNotPooled()
    {
        var template = Templates.WithModules("X", mJournal, 1);
        template.GetComponent<JournalModule>()!.Label = "m";
        // Lower levels open first, and the expected calls have m.open before m.close, so the
        // journal module is already open when this one closes the view.
        template.Node.AddComponent<SelfClosingModule>().prioritylevel = 2;
        var config = new RecordingConfig(Templates.Entry(template, isOnce: true));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);

        // The close happens inside this call, yet the instance is still returned. The open must
        // not put it back in the pool after its close has taken it out.
        var view = controller.OpenView("X")!;
        mStage.Engine.RunFrame();

        Assert.Empty(controller.PooledViews);
        Assert.False(view.IsAlive());
        Assert.Contains("OnRemoveView X", config.Calls);
        Assert.Equal(["m.init", "m.open", "m.close", "m.destroy"], mJournal.Calls);
    }

    /// <summary>Closes its view from its open hook, as a screen with nothing to show might.</summary>
    public sealed class SelfClosingModule : TS_AbstractModule
    {
        /// <summary>
        /// Runs while OpenView is still working on the same view, so the close is nested in the
        /// open.
        /// </summary>
        public override void OnOpenView(Dictionary<string, TS_ViewData> parameters) => ViewConnector!.CloseView();
    }
}
