/*
 * Checks that the controller and the connector keep their state straight when a hook calls back
 * into them before returning, or throws. The scripted tests give a module a ModuleScript whose
 * action uses a captured controller variable. That variable is declared first and assigned last,
 * because the controller needs the template and the template needs the script; the action runs
 * only on a later OpenView. The throwing tests add a ThrowingModule and read the logged faults
 * from mStage.Errors.
 */
using Loomwise.Platform;
using Tessera.Tests.Support;

namespace Tessera.Tests.Views;

/// <summary>Probes that call back into the framework from inside a module's hook.</summary>
public sealed class ReentryTests : IDisposable
{
    private readonly ViewStage mStage = new();
    private readonly CallJournal mJournal = new();

    public void Dispose() => mStage.Dispose();

    private static JournalModule Module(TS_AbstractView view, string label) =>
        view.Node.GetComponents<JournalModule>().Single(m => m.Label == label);

    private static TS_ModuleConnector Scripted(string name, CallJournal journal, ModuleScript script, params int[] levels)
    {
        var template = Templates.WithModules(name, journal, levels);
        // Callers list level 1 first, so the script lands on m1 and runs before the later modules
        // have had their turn.
        template.Node.GetComponents<JournalModule>().First().Script = script;
        return template;
    }

    [Fact]
    public void LookUpsSeeAFreshViewWhileItsFirstOpenHookRuns()
    {
        TS_Controller? controller = null;
        var seen = new List<object?>();
        var script = new ModuleScript
        {
            Open = (module, _) =>
            {
                seen.Add(controller!.ContainsKeyView("X"));
                seen.Add(controller.GetView<TS_ModuleConnector>("X"));
                seen.Add(controller.GetViewModule<JournalModule>("X"));
            },
        };
        controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(Scripted("X", mJournal, script, 1))), mStage.Canvas);

        var view = controller.OpenView("X")!;

        // The test has no view to compare with until OpenView returns, so the hook stores what it
        // saw and the check comes afterwards.
        Assert.Equal([true, view, Module(view, "m1")], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AModuleRefreshingItsOwnViewOnItsFirstOpenReusesTheInstance(bool isOnce)
    {
        TS_Controller? controller = null;
        var refreshes = 0;
        var script = new ModuleScript
        {
            // Shared by every copy: a refresh that made a new instance would not refresh again, so the fault shows
            // as a second instance instead of a recursion without end.
            Open = (_, parameters) =>
            {
                // Only the first run refreshes: the nested open calls this action again with
                // refreshes at 1, which ends the recursion.
                if (refreshes++ == 0)
                {
                    controller!.OpenView("X", new TS_ViewData("round", 2));
                }
            },
        };
        var template = Templates.WithModules("X", mJournal, 1, 2, 3);
        Module(template, "m2").Script = script;
        controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template, isOnce: isOnce)), mStage.Canvas);

        var view = controller.OpenView("X", new TS_ViewData("round", 1))!;

        Assert.Equal([view], controller.PooledViews);
        Assert.Single(mStage.Canvas.Children);
        // The nested open calls m2 again, whose hook had not returned, but not m1. m3 runs once
        // for both opens, and with round 2, so the outer pass must not go on with its old data.
        Assert.Equal(["m1.init", "m2.init", "m3.init", "m1.open", "m2.open", "m2.open", "m3.open"], mJournal.Calls);
        Assert.Equal(2, Module(view, "m3").LastParameters!["round"].GetValue<int>());
        Assert.True(view.isOpen);
    }

    /// <summary>
    /// Pairs each way of closing with a once instance and a kept one, since the two end
    /// differently: destroyed or merely inactive.
    /// </summary>
    public static TheoryData<string, bool> ClosesFromTheFirstOpenHook => new()
    {
        { "CloseView by name", true },
        { "CloseView by name", false },
        { "OpenViewAndCloseOther", true },
        { "OpenViewAndCloseOther", false },
    };

    [Theory]
    [MemberData(nameof(ClosesFromTheFirstOpenHook))]
    public void AFreshViewClosedByNameFromItsFirstOpenHookCloses(string how, bool isOnce)
    {
        TS_Controller? controller = null;
        var script = new ModuleScript
        {
            Open = (_, _) =>
            {
                if (how == "CloseView by name")
                {
                    controller!.CloseView("X");
                }
                else
                {
                    // Opening Y this way closes X while X's own open hook is still running.
                    controller!.OpenViewAndCloseOther("Y", true);
                }
            },
        };
        var config = new RecordingConfig(Templates.Entry(Scripted("X", mJournal, script, 1, 2), isOnce: isOnce), Templates.Entry(Templates.Plain("Y")));
        controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);

        var view = controller.OpenView("X")!;
        mStage.Engine.RunFrame();

        // m2.open is absent because m1's hook closed the view first. Destroy lines are filtered
        // out so that once and kept instances can share one expected list.
        Assert.Equal(["m1.init", "m2.init", "m1.open", "m1.close", "m2.close"], mJournal.Calls.Where(c => !c.EndsWith(".destroy", StringComparison.Ordinal)));
        Assert.False(view.isOpen);
        if (isOnce)
        {
            Assert.False(view.IsAlive());
            Assert.DoesNotContain(view, controller.PooledViews);
            // Fails on a second removal too, which could happen if both the nested close and the
            // outer open finished the instance.
            Assert.Single(config.Calls, "OnRemoveView X");
        }
        else
        {
            Assert.False(view.Node.ActiveSelf);
            Assert.Contains(view, controller.PooledViews);
        }
    }

    [Fact]
    public void APausedCloseContinuedFromAnotherViewsOpenHookInsideTheClosingViewsOwnHookFinishes()
    {
        TS_Controller? controller = null;
        var armed = false;
        JournalModule? pausing = null;
        // X's first module, while X opens again, closes every view and opens Y; X's second module pauses that
        // close, and Y's module continues it from its own open hook.
        var opener = new ModuleScript
        {
            Open = (_, _) =>
            {
                if (armed)
                {
                    // Cleared before the nested call, so the plain reopening at the end of the
                    // test does not trigger it again.
                    armed = false;
                    controller!.OpenViewAndCloseOther("Y", true);
                }
            },
        };
        // Y writes to a journal of its own, so the expected lines below concern X alone.
        var y = Templates.WithModules("Y", new CallJournal(), 1);
        Module(y, "m1").Script = new ModuleScript { Open = (_, _) => pausing?.Continuation?.Invoke() };
        controller = TS_Controller.InstantiateViewManager(
            new RecordingConfig(Templates.Entry(Scripted("X", mJournal, opener, 1, 2)), Templates.Entry(y)), mStage.Canvas);
        var view = controller.OpenView("X")!;
        controller.CloseView("X");
        // Taken from the opened copy, which is kept after its close; setting the flag now leaves
        // the first open and close unpaused.
        pausing = Module(view, "m2");
        pausing.AwaitOnClose = true;
        armed = true;
        mJournal.Take();

        // Runs three levels deep: m1's open hook opens Y, which first closes X; m1 closes and m2
        // pauses; Y's open hook then continues m2, ending X's close. Control returns to X's outer
        // open, which must not go on to m2.open or show X again.
        controller.OpenView("X");

        Assert.Equal(["m1.open", "m1.close", "m2.close"], mJournal.Take());
        Assert.False(view.isOpen);
        Assert.False(view.Node.ActiveSelf, "the paused close did not finish");
        Assert.True(controller.GetView<TS_AbstractView>("Y")!.isOpen);

        // One more open and close without a pause shows that the nested calls left nothing behind
        // that blocks a normal close.
        pausing.AwaitOnClose = false;
        controller.OpenView("X");
        controller.CloseView("X");
        Assert.False(view.Node.ActiveSelf);
    }

    public static TheoryData<string> Hooks => new() { "init", "open", "close", "destroy" };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void AThrowingHookIsLoggedWithViewAndModuleAndThePassGoesOn(string hook)
    {
        var template = Templates.WithModules("X", mJournal, 1, 3);
        template.Node.AddComponent<ThrowingModule>().Hook = hook;
        // Priority 2 puts the thrower between m1 and m3, so each m3 line proves that the pass went
        // on after the fault.
        template.Node.GetComponent<ThrowingModule>()!.prioritylevel = 2;
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template, isOnce: false)), mStage.Canvas);

        var view = controller.OpenView("X")!;
        controller.CloseView("X");
        controller.OpenView("X");
        controller.DestroyView("X");
        mStage.Engine.RunFrame();

        // The second "close" comes from DestroyView, which closes the open view before destroying
        // it.
        var each = new[] { "init", "open", "close", "open", "close", "destroy" };
        Assert.Equal(each.SelectMany(h => new[] { "m1." + h, "m3." + h }), mJournal.Calls);
        var errors = mStage.Errors;
        // The sequence opens and closes twice but runs init and destroy once, so the number of
        // logged faults depends on the hook.
        Assert.Equal(hook is "open" or "close" ? 2 : 1, errors.Count);
        Assert.All(errors, e =>
        {
            Assert.Contains("X", e, StringComparison.Ordinal);
            Assert.Contains(nameof(ThrowingModule), e, StringComparison.Ordinal);
            Assert.Contains(ThrowingModule.Message, e, StringComparison.Ordinal);
        });
        Assert.False(view.IsAlive());
    }

    [Fact]
    public void AfterAThrowingOpenHookTheNextOpenOfTheInstanceRunsEveryModule()
    {
        var template = Templates.WithModules("X", mJournal, 1, 3);
        var thrower = template.Node.AddComponent<ThrowingModule>();
        thrower.Hook = "open";
        thrower.prioritylevel = 2;
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template, isOnce: false)), mStage.Canvas);
        var view = controller.OpenView("X")!;
        // Set on the opened copy; "none" matches no hook name, so the module stops throwing.
        view.GetComponent<ThrowingModule>()!.Hook = "none";
        mJournal.Take();

        controller.OpenView("X");

        Assert.Equal(["m1.open", "m3.open"], mJournal.Calls);
        // The failed open threw before the counter rose, so 1 stands for the second open alone.
        Assert.Equal(1, view.GetComponent<ThrowingModule>()!.Opens);
        Assert.Single(mStage.Errors);
    }

    /// <summary>Throws from the named hook; counts the opens it got through.</summary>
    public sealed class ThrowingModule : TS_AbstractModule
    {
        public const string Message = "the module's own fault";

        public string Hook = "open";

        public int Opens { get; private set; }

        public override void OnInitView() => ThrowIf("init");

        public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
        {
            ThrowIf("open");
            Opens++;
        }

        public override void OnCloseView() => ThrowIf("close");

        public override void OnDestroyView() => ThrowIf("destroy");

        private void ThrowIf(string hook)
        {
            if (Hook == hook)
            {
                throw new InvalidOperationException(Message);
            }
        }
    }
}
