/*
 * Checks how a TS_ModuleConnector runs its modules' hooks in ordered passes, and how a module
 * holds up an open or close pass until its continuation is invoked. A test sets flags on a
 * template's modules, gives the template to a controller and opens it as "X"; the opened copy
 * writes to the shared mJournal. Flags set on the template must therefore come before the first
 * open, and later changes go to the module found on the opened view. Take empties the journal, so
 * the next assert sees only the steps after it.
 */
using Loomwise.Platform;
using Tessera.Tests.Support;

namespace Tessera.Tests.Views;

public sealed class ConnectorPassTests : IDisposable
{
    private readonly ViewStage mStage = new();
    private readonly CallJournal mJournal = new();

    public void Dispose() => mStage.Dispose();

    /// <summary>
    /// A once instance is destroyed when its close ends, so tests that open again after a close, or
    /// inspect the closed node, pass false.
    /// </summary>
    private TS_Controller ControllerFor(TS_ModuleConnector template, bool isOnce = true) =>
        TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template, isOnce: isOnce)), mStage.Canvas);

    /// <summary>
    /// Single throws when a label is missing or occurs twice, so the levels within one template
    /// must differ.
    /// </summary>
    private static JournalModule Module(TS_AbstractView view, string label) =>
        view.Node.GetComponents<JournalModule>().Single(m => m.Label == label);

    [Fact]
    public void ModulesRunByAscendingPriorityInEveryPass()
    {
        // The modules are added in the order 2, 1, 3, so running them in the order of adding would
        // give m2 first and fail.
        var controller = ControllerFor(Templates.WithModules("X", mJournal, 2, 1, 3));

        controller.OpenView("X");
        controller.CloseView("X");
        mStage.Engine.RunFrame();

        Assert.Equal(
            ["m1.init", "m2.init", "m3.init", "m1.open", "m2.open", "m3.open", "m1.close", "m2.close", "m3.close", "m1.destroy", "m2.destroy", "m3.destroy"],
            mJournal.Calls);
    }

    [Fact]
    public void EveryModuleKnowsItsConnector()
    {
        var controller = ControllerFor(Templates.WithModules("X", mJournal, 1, 2));

        var view = controller.OpenView("X")!;

        Assert.All(view.Node.GetComponents<JournalModule>(), m => Assert.Same(view, m.ViewConnector));
    }

    [Fact]
    public void AModulePausingTheOpenPassHoldsTheRestUntilTheContinuation()
    {
        var template = Templates.WithModules("X", mJournal, 1, 2, 3);
        Module(template, "m1").AwaitOnOpen = true;
        var controller = ControllerFor(template);

        var view = controller.OpenView("X")!;
        Assert.Equal(["m1.init", "m2.init", "m3.init", "m1.open"], mJournal.Take());
        // The view counts as open from the start of the pass, while m2 and m3 are still waiting.
        Assert.True(view.isOpen);

        Module(view, "m1").Continuation!();
        Assert.Equal(["m2.open", "m3.open"], mJournal.Take());

        // The pass has ended, so a second call finds nothing to resume and must not open m2 and m3
        // again.
        Module(view, "m1").Continuation!();
        Assert.Empty(mJournal.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AContinuationInvokedInsideThePausingHookLetsThePassGoOnOnce(bool pauseOnOpen)
    {
        var template = Templates.WithModules("X", mJournal, 1, 2);
        var first = Module(template, "m1");
        first.AwaitOnOpen = pauseOnOpen;
        first.AwaitOnClose = !pauseOnOpen;
        // The continuation runs before m1's hook has returned, so the pass must neither stay
        // paused nor reach m2 twice. Both cases expect the same eight lines, because only the pass
        // that pauses differs.
        first.ContinueInsideHook = true;
        var controller = ControllerFor(template);

        var view = controller.OpenView("X")!;
        controller.CloseView("X");
        mStage.Engine.RunFrame();

        Assert.Equal(["m1.init", "m2.init", "m1.open", "m2.open", "m1.close", "m2.close", "m1.destroy", "m2.destroy"], mJournal.Calls);
        Assert.False(view.isOpen);
    }

    [Fact]
    public void AModulePausingTheClosePassKeepsTheViewVisibleButNotOpenUntilTheContinuation()
    {
        var template = Templates.WithModules("X", mJournal, 1, 2);
        Module(template, "m1").AwaitOnClose = true;
        var controller = ControllerFor(template, isOnce: false);
        var view = controller.OpenView("X")!;
        mJournal.Take();

        controller.CloseView("X");
        Assert.Equal(["m1.close"], mJournal.Take());
        Assert.False(view.isOpen);
        // isOpen drops as the close begins, but the node is deactivated only once the last module
        // has closed.
        Assert.True(view.Node.ActiveSelf);

        // A repeated close during the pause must not call m1 again or skip ahead to m2.
        controller.CloseView("X");
        Assert.Empty(mJournal.Calls);

        Module(view, "m1").Continuation!();
        Assert.Equal(["m2.close"], mJournal.Take());
        Assert.False(view.Node.ActiveSelf);

        Module(view, "m1").Continuation!();
        Assert.Empty(mJournal.Calls);
    }

    [Fact]
    public void APausedCloseOfAOnceInstanceEndsInItsDestruction()
    {
        var template = Templates.WithModules("X", mJournal, 1, 2);
        // The last module pauses, so the continuation has no hook left to call and only the end of
        // the close remains.
        Module(template, "m2").AwaitOnClose = true;
        var controller = ControllerFor(template);
        var view = controller.OpenView("X")!;

        view.CloseView();
        // Until the paused close ends, the instance stays in the pool.
        Assert.Equal([view], controller.PooledViews);

        Module(view, "m2").Continuation!();
        mStage.Engine.RunFrame();

        Assert.Empty(controller.PooledViews);
        Assert.False(view.IsAlive());
    }

    [Fact]
    public void ANewOpenDuringAPausedOpenResumesAfterThePausingModuleWithTheNewData()
    {
        var template = Templates.WithModules("X", mJournal, 1, 2, 3);
        Module(template, "m2").AwaitOnOpen = true;
        var controller = ControllerFor(template);
        var view = controller.OpenView("X", new TS_ViewData("round", 1))!;
        // Changes the opened copy, not the template. The last open in this test needs it: m2 would
        // otherwise pause again and m3 would not run.
        Module(view, "m2").AwaitOnOpen = false;
        mJournal.Take();

        // m1 and m2 have already had their open hooks, so only m3 runs, and it receives round 2
        // instead of round 1.
        controller.OpenView("X", new TS_ViewData("round", 2));

        Assert.Equal(["m3.open"], mJournal.Take());
        Assert.Equal(2, Module(view, "m3").LastParameters!["round"].GetValue<int>());

        Module(view, "m2").Continuation!();
        Assert.Empty(mJournal.Calls);

        // With no pass paused any more, an open of the already open view starts at m1 again.
        controller.OpenView("X");
        Assert.Equal(["m1.open", "m2.open", "m3.open"], mJournal.Take());
    }

    [Fact]
    public void ClosingDuringAPausedOpenDropsThePauseAndClosesFromTheFirstModule()
    {
        var template = Templates.WithModules("X", mJournal, 1, 2);
        Module(template, "m1").AwaitOnOpen = true;
        var controller = ControllerFor(template, isOnce: false);
        var view = controller.OpenView("X")!;
        mJournal.Take();

        controller.CloseView("X");
        // m2 gets its close hook although its open hook never ran, so a module's close must not
        // rely on a preceding open.
        Assert.Equal(["m1.close", "m2.close"], mJournal.Take());

        Module(view, "m1").Continuation!();
        Assert.Empty(mJournal.Calls);
        Assert.False(view.Node.ActiveSelf);
    }

    [Fact]
    public void OpeningDuringAPausedCloseStartsTheOpenPassFromTheFirstModule()
    {
        var template = Templates.WithModules("X", mJournal, 1, 2);
        Module(template, "m1").AwaitOnClose = true;
        var controller = ControllerFor(template, isOnce: false);
        var view = controller.OpenView("X")!;
        view.CloseView();
        mJournal.Take();

        Assert.Same(view, controller.OpenView("X"));

        Assert.Equal(["m1.open", "m2.open"], mJournal.Take());
        Assert.True(view.isOpen);
        // This continuation belongs to the abandoned close; if it still took effect, m2 would
        // close and the reopened view would be hidden.
        Module(view, "m1").Continuation!();
        Assert.Empty(mJournal.Calls);
        Assert.True(view.Node.ActiveSelf);
    }

    [Fact]
    public void AContinuationResumesWhicheverPassIsPausedWhenItIsInvoked()
    {
        var template = Templates.WithModules("X", mJournal, 1, 2);
        Module(template, "m1").AwaitOnOpen = true;
        Module(template, "m1").AwaitOnClose = true;
        var controller = ControllerFor(template, isOnce: false);
        var view = controller.OpenView("X")!;
        // Held in a local because m1 stores a new continuation when it pauses the close.
        var fromOpen = Module(view, "m1").Continuation!;
        view.CloseView();
        mJournal.Take();

        // Made during the open pass, yet it finishes the close: a continuation is tied to the
        // connector's current pause, not to the pass that handed it out.
        fromOpen();

        Assert.Equal(["m2.close"], mJournal.Calls);
        Assert.False(view.Node.ActiveSelf);
    }

    [Fact]
    public void ReopeningAKeptViewDoesNotInitAgainAndEachModuleGetsTheNewData()
    {
        var controller = ControllerFor(Templates.WithModules("X", mJournal, 1, 2), isOnce: false);
        var view = controller.OpenView("X", new TS_ViewData("level", 1))!;
        view.CloseView();
        mJournal.Take();

        controller.OpenView("X", new TS_ViewData("level", 2));

        Assert.Equal(["m1.open", "m2.open"], mJournal.Calls);
        Assert.All(view.Node.GetComponents<JournalModule>(), m => Assert.Equal(2, m.LastParameters!["level"].GetValue<int>()));
    }

    [Fact]
    public void ForTwoItemsWithOneCodeTheModulesSeeTheLaterOne()
    {
        var controller = ControllerFor(Templates.WithModules("X", mJournal, 1));

        var view = controller.OpenView("X", new TS_ViewData("score", 1), new TS_ViewData("other", 5), new TS_ViewData("score", 2))!;

        var parameters = Module(view, "m1").LastParameters!;
        Assert.Equal(2, parameters["score"].GetValue<int>());
        // The second "score" replaces the value under the existing key, so three items leave two
        // keys.
        Assert.Equal(["score", "other"], parameters.Keys);
    }

    [Fact]
    public void ModuleLookUpMatchesTheExactTypeOnly()
    {
        var node = Node.CreateTemplate("X");
        node.AddComponent<TS_ModuleConnector>();
        // Derived modules stand on both sides of the base one. A look-up that accepted subclasses
        // would return priority 1 for JournalModule instead of 2.
        node.AddComponent<DerivedJournalModule>().prioritylevel = 1;
        node.AddComponent<JournalModule>().prioritylevel = 2;
        node.AddComponent<DerivedJournalModule>().prioritylevel = 3;
        var controller = ControllerFor(node.GetComponent<TS_ModuleConnector>()!);
        var view = (TS_ModuleConnector)controller.OpenView("X")!;

        Assert.Equal(2, view.GetViewModule<JournalModule>()!.prioritylevel);
        Assert.Equal(1, view.GetViewModule<DerivedJournalModule>()!.prioritylevel);
        Assert.Equal([1, 3], view.GetViewModuleList<DerivedJournalModule>().Select(m => m.prioritylevel));
        Assert.Null(view.GetViewModule<OtherModule>());
        Assert.Empty(view.GetViewModuleList<OtherModule>());
        Assert.Same(view.GetViewModule<JournalModule>(), controller.GetViewModule<JournalModule>("X"));
        Assert.Null(controller.GetViewModule<OtherModule>("X"));
        // The config has no entry "Y", and the look-up answers null instead of throwing.
        Assert.Null(controller.GetViewModule<JournalModule>("Y"));
    }

    [Fact]
    public void AModuleClosingItsViewWhileItOpensEndsTheOpenPass()
    {
        var template = Templates.WithModules("X", mJournal, 1, 3);
        template.Node.AddComponent<ClosingModule>().prioritylevel = 2;
        var controller = ControllerFor(template, isOnce: false);

        var view = controller.OpenView("X")!;

        // ClosingModule, at priority 2, writes no lines itself. Its close runs in full inside its
        // open hook, giving m1.close and m3.close, and the outer open pass then stops, so m3.open
        // is missing.
        Assert.Equal(["m1.init", "m3.init", "m1.open", "m1.close", "m3.close"], mJournal.Calls);
        Assert.False(view.isOpen);
        Assert.False(view.Node.ActiveSelf);
    }

    /// <summary>Closes its own view from its open hook.</summary>
    public sealed class ClosingModule : TS_AbstractModule
    {
        public override void OnOpenView(Dictionary<string, TS_ViewData> parameters) => ViewConnector!.CloseView();
    }
}
