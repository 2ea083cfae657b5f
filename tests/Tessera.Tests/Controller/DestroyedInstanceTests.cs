/*
 * Ends view instances by close, Destroy, DestroyImmediate, ClearAll or a configuration reset, then
 * checks that the controller forgets them. The OnRemoveView calls logged by RecordingConfig show
 * that each template is given back once. ScoreModule notes the values it receives from event 100,
 * which reveals whether a binding has outlived its view. Destroy acts only when the frame is run,
 * so those cases call RunFrame before checking.
 */
using Loomwise.Platform;
using Tessera.Tests.Binding;
using Tessera.Tests.Support;

namespace Tessera.Tests.Controller;

/// <summary>Instances that go by another way than their own close: what they give back and what they leave bound.</summary>
public sealed class DestroyedInstanceTests : IDisposable
{
    private readonly ViewStage mStage = new();

    public void Dispose() => mStage.Dispose();

    /// <summary>
    /// The flag is the entry's isOnce. "closed" is paired only with true, because closing a kept
    /// instance leaves it in the pool and so does not end it.
    /// </summary>
    public static TheoryData<string, bool> Ends => new()
    {
        { "closed", true },
        { "Destroy", true },
        { "Destroy", false },
        { "DestroyImmediate", true },
        { "DestroyImmediate", false },
        { "ClearAll", true },
        { "ClearAll", false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void AnInstanceGivesItsTemplateBackOnceHoweverItGoes(string end, bool isOnce)
    {
        var config = new RecordingConfig(Templates.Entry(Templates.Plain("X"), isOnce: isOnce));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        var view = controller.OpenView("X")!;

        switch (end)
        {
            case "closed":
                controller.CloseView("X");
                break;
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

        // Needed for the ends that wait for the frame. It also gives a second release the chance
        // to happen before the count below.
        mStage.Engine.RunFrame();

        Assert.False(view.IsAlive());
        Assert.False(controller.ContainsKeyView("X"));
        // Passes only for exactly one match, so a missing release and a double one both fail.
        Assert.Single(config.Calls, "OnRemoveView X");
    }

    [Fact]
    public void ResettingTheConfigurationGivesEveryInstanceBackToTheOldOne()
    {
        var old = new RecordingConfig(Templates.Entry(Templates.Plain("A"), autoLoad: true), Templates.Entry(Templates.Plain("B")));
        var controller = TS_Controller.InstantiateViewManager(old, mStage.Canvas);
        controller.OpenView("B");

        controller.ResetConfig(new RecordingConfig());

        // A was added at the start by autoLoad and B by the open. Both go back in that order, and
        // before OnDispose.
        Assert.Equal(["OnInit", "OnAddView A", "OnAddView B", "OnRemoveView A", "OnRemoveView B", "OnDispose"], old.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACachedViewFromAnInactiveTemplateDestroyedBeforeItWasShownLosesItsEventBindings(bool immediately)
    {
        var template = BindingPanel.With<ScoreModule>();
        template.Node.SetActive(false);
        var config = new RecordingConfig(Templates.Entry(template, autoLoad: true));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        // The view is cached but not opened, so the bindings tested here come from its
        // initialisation.
        var view = controller.GetView<TS_ModuleConnector>("Panel")!;
        var module = view.GetComponent<ScoreModule>()!;
        controller.EventManager.SendEvent(100, 1);
        // Proves that the binding works before the view is destroyed; otherwise the same check at
        // the end could pass on a module that was never bound.
        Assert.Equal([1], module.Scores);

        if (immediately)
        {
            EngineObject.DestroyImmediate(view.Node);
        }
        else
        {
            EngineObject.Destroy(view.Node);
            mStage.Engine.RunFrame();
        }

        controller.EventManager.SendEvent(100, 2);

        Assert.Equal([1], module.Scores);
        // The handler must be gone from the manager, not merely silent.
        Assert.Equal(0, controller.EventManager.BoundCount(100));
        Assert.False(controller.ContainsKeyView("Panel"));
        Assert.Single(config.Calls, "OnRemoveView Panel");
    }

    [Fact]
    public void AnEventSkipsAViewDestroyedEarlierInTheSameSend()
    {
        var config = new RecordingConfig(
            Templates.Entry(BindingPanel.With<ScoreModule>(), table: "First"),
            Templates.Entry(BindingPanel.With<ScoreModule>(), table: "Second"));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        var first = controller.OpenView("First")!.GetComponent<ScoreModule>()!;
        TS_AbstractView? second = null;
        // Bound between the two opens, so in binding order it runs after First's handler and
        // before Second's. The lambda reads the variable when the event is sent, by which time it
        // has been assigned.
        controller.EventManager.BindEvent(100, _ => EngineObject.DestroyImmediate(second!.Node));
        second = controller.OpenView("Second")!;
        var secondModule = second.GetComponent<ScoreModule>()!;

        controller.EventManager.SendEvent(100, 7);

        Assert.Equal([7], first.Scores);
        // Second was still bound when the send began, so the send itself has to pass over a view
        // that died on the way.
        Assert.Empty(secondModule.Scores);
    }
}
