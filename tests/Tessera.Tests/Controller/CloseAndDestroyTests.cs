/*
 * Checks how a controller closes, pools and destroys views. Kept instances are deactivated and
 * stay in the pool, while single-use ones leave the pool at once and lose their node when the
 * engine's frame ends. The tests compare three records: the journal of hooks run by the views, the
 * calls received by the configuration, and the lines logged on the stage. Several of them empty
 * the journal after the setup, so that the assertions see just the calls made by the operation
 * under test.
 */
using Loomwise.Platform;
using Loomwise.Platform.Logging;
using Tessera.Tests.Support;

namespace Tessera.Tests.Controller;

public sealed class CloseAndDestroyTests : IDisposable
{
    private readonly ViewStage mStage = new();
    /// <summary>
    /// Templates given this journal write entries such as "X.open" into it. Take removes what has
    /// been gathered so far, which makes a later comparison cover new calls alone.
    /// </summary>
    private readonly CallJournal mJournal = new();

    public void Dispose() => mStage.Dispose();

    [Fact]
    public void ClosingAKeptInstanceDeactivatesItAndMovesItToTheBottom()
    {
        var controller = TS_Controller.InstantiateViewManager(
            new RecordingConfig(Templates.Entry(Templates.Plain("A")), Templates.Entry(Templates.Plain("B"))), mStage.Canvas);
        controller.OpenView("A");
        var b = controller.OpenView("B")!;

        controller.CloseView("B");

        Assert.False(b.isOpen);
        Assert.False(b.Node.ActiveSelf);
        // The list runs from bottom to top: B was opened last and would be drawn over A, and
        // closing it puts it first.
        Assert.Equal(["B", "A"], mStage.DrawOrder());
        Assert.Contains(b, controller.PooledViews);
    }

    [Fact]
    public void ClosingAOnceInstanceTellsTheConfigurationAtOnceAndItsNodeGoesAtTheEndOfTheFrame()
    {
        var config = new RecordingConfig(Templates.Entry(Templates.Plain("X", mJournal), isOnce: true));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        var view = controller.OpenView("X")!;

        controller.CloseView("X");

        // The bookkeeping is finished before the node dies: the pool is empty and the
        // configuration informed while the node is still alive. Code running in the same frame can
        // therefore hold a view that the controller has already dropped.
        Assert.Empty(controller.PooledViews);
        Assert.Equal("OnRemoveView X", config.Calls[^1]);
        Assert.True(view.Node.IsAlive());
        Assert.DoesNotContain("X.destroy", mJournal.Calls);

        mStage.Engine.RunFrame();

        Assert.False(view.Node.IsAlive());
        Assert.Equal("X.destroy", mJournal.Calls[^1]);
    }

    [Fact]
    public void ClosingAViewThatIsNotOpenOnlyLogsTheNotice()
    {
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(Templates.Plain("X", mJournal))), mStage.Canvas);
        var view = controller.OpenView("X")!;
        view.CloseView();
        mJournal.Take();

        // A second close on the instance itself runs no hook and ends in the log notice, so
        // closing twice is harmless to the view's own code.
        view.CloseView();

        Assert.Empty(mJournal.Calls);
        Assert.Equal("X view is Closed", mStage.Lines(LogLevel.Info)[^1]);
    }

    [Fact]
    public void CloseViewOfANameWithoutAnActiveInstanceDoesNothing()
    {
        // With autoLoad, X is created at start-up but not opened, so the pool holds an instance
        // that is not active.
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(Templates.Plain("X", mJournal), autoLoad: true)), mStage.Canvas);
        mJournal.Take();

        controller.CloseView("X");
        controller.CloseView("Nothing");

        Assert.Empty(mJournal.Calls);
        // Closing by name looks for an active instance and stops quietly when there is none,
        // unlike CloseView on the instance, which logs the notice.
        Assert.DoesNotContain(mStage.Lines(LogLevel.Info), l => l.EndsWith("view is Closed", StringComparison.Ordinal));
    }

    [Fact]
    public void CloseAllViewClosesOpenViewsFromTheLastPooledAndEmptiesAPoolOfOnceInstances()
    {
        var controller = TS_Controller.InstantiateViewManager(
            new RecordingConfig(
                Templates.Entry(Templates.Plain("A", mJournal), isOnce: true),
                Templates.Entry(Templates.Plain("B", mJournal), isOnce: true),
                Templates.Entry(Templates.Plain("C", mJournal), isOnce: true)),
            mStage.Canvas);
        controller.OpenView("A");
        controller.OpenView("B");
        controller.OpenView("C");
        mJournal.Take();

        controller.CloseAllView();

        // Views close in the reverse of their pool order. Each single-use view leaves the pool as
        // it closes, so the pool shrinks while CloseAllView is working through it.
        Assert.Equal(["C.close", "B.close", "A.close"], mJournal.Calls);
        Assert.Empty(controller.PooledViews);
    }

    [Fact]
    public void CloseAllViewPassesOverClosedViews()
    {
        var controller = TS_Controller.InstantiateViewManager(
            new RecordingConfig(Templates.Entry(Templates.Plain("A", mJournal)), Templates.Entry(Templates.Plain("B", mJournal))), mStage.Canvas);
        controller.OpenView("A");
        controller.OpenView("B")!.CloseView();
        mJournal.Take();

        controller.CloseAllView();

        Assert.Equal(["A.close"], mJournal.Calls);
        // B is skipped before its CloseView is called; otherwise the notice for an already closed
        // view would have been logged.
        Assert.DoesNotContain(mStage.Lines(LogLevel.Info), l => l.EndsWith("view is Closed", StringComparison.Ordinal));
    }

    [Fact]
    public void CloseTableViewsReachesEveryInstanceOfTheNameOnceEvenAsTheyLeaveThePool()
    {
        var config = new RecordingConfig(Templates.Entry(Templates.Plain("X", mJournal), isOnce: true), Templates.Entry(Templates.Plain("Y", mJournal)));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        controller.OpenView("X", false);
        controller.OpenView("Y");
        // The pool now holds X, Y, X. Closing the first X removes it and shifts the others, and
        // the second must still be reached.
        controller.OpenView("X", false);
        mJournal.Take();

        controller.CloseTableViews("X");

        Assert.Equal(["X.close", "X.close"], mJournal.Calls);
        Assert.Equal(["Y"], controller.PooledViews.Select(v => v.VIEWTABLE));
        // The configuration is told once per closed instance here, so a name opened twice is given
        // back twice.
        Assert.Equal(2, config.Calls.Count(c => c == "OnRemoveView X"));
    }

    [Fact]
    public void CloseTableViewsAlsoReachesClosedInstancesWhichOnlyLogTheNotice()
    {
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(Templates.Plain("X", mJournal))), mStage.Canvas);
        controller.OpenView("X")!.CloseView();
        mJournal.Take();

        // Unlike CloseAllView, this does not pass over closed instances, so the notice appears.
        // The null name that follows is accepted and has no effect.
        controller.CloseTableViews("X");
        controller.CloseTableViews(null);

        Assert.Empty(mJournal.Calls);
        Assert.Equal("X view is Closed", mStage.Lines(LogLevel.Info)[^1]);
    }

    [Fact]
    public void DestroyViewClosesTheActiveInstanceIntoItsDestruction()
    {
        var config = new RecordingConfig(Templates.Entry(Templates.Plain("X", mJournal)));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        var view = controller.OpenView("X")!;

        // The entry is a kept one, yet the open view goes the way of a single-use view: its close
        // hook runs, it leaves the pool, and the node is destroyed at the end of the frame.
        controller.DestroyView("X");
        mStage.Engine.RunFrame();

        Assert.Empty(controller.PooledViews);
        Assert.False(view.IsAlive());
        Assert.Equal(["X.init", "X.open", "X.close", "X.destroy"], mJournal.Calls);
        Assert.Equal("OnRemoveView X", config.Calls[^1]);
    }

    [Fact]
    public void DestroyViewOfAClosedKeptInstanceChangesNothing()
    {
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(Templates.Plain("X", mJournal))), mStage.Canvas);
        var view = controller.OpenView("X")!;
        view.CloseView();

        // DestroyView acts on an active instance. A closed one is not found, so it is not turned
        // into a single-use view and stays in the pool for the next opening.
        controller.DestroyView("X");
        mStage.Engine.RunFrame();

        Assert.True(view.IsAlive());
        Assert.False(view.isOnce);
        Assert.Equal([view], controller.PooledViews);
    }

    [Fact]
    public void ClearAllDestroysEveryInstanceWithoutCloseHooksAndGivesEachTemplateBackOnce()
    {
        var config = new RecordingConfig(Templates.Entry(Templates.Plain("A", mJournal), isOnce: true), Templates.Entry(Templates.Plain("B", mJournal), autoLoad: true));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        controller.OpenView("A");
        mJournal.Take();
        // Remembers how many calls were made during the setup, so that the comparison below covers
        // those caused by ClearAll.
        var calls = config.Calls.Count;

        controller.ClearAll();

        Assert.Empty(controller.PooledViews);
        mStage.Engine.RunFrame();
        Assert.Empty(mStage.Canvas.Children);
        // No "A.close" appears although A was open, so clean-up that must happen here belongs in
        // the destroy hook. The entries are sorted because the order of destruction is not part of
        // the check.
        Assert.Equal(["A.destroy", "B.destroy"], mJournal.Calls.Order());
        // B comes first because autoLoad created it at start-up, before A was opened.
        Assert.Equal(["OnRemoveView B", "OnRemoveView A"], config.Calls.Skip(calls));
    }
}
