/*
 * Checks that module methods marked with BindUIEvent are joined to their controller's event bus
 * when a view opens and released when it is destroyed. The modules record what they receive in
 * Scores, which the tests compare after sending numbered events. Release follows the node's
 * destruction at the end of a frame rather than the close call, so tests that need it run a frame
 * with the stage's engine.
 */
using Loomwise.Platform;
using Tessera.Tests.Support;

namespace Tessera.Tests.Binding;

public class ScoreModule : TS_AbstractModule
{
    public List<int> Scores = new();

    [BindUIEvent(100)]
    protected virtual void OnScore(EventArg arg) => Scores.Add(arg.GetValue<int>());

    /// <summary>
    /// Both private and returning a value, so it covers two signatures that the binder has to
    /// accept besides the void one.
    /// </summary>
    [BindUIEvent(200)]
    private bool OnReset(EventArg arg)
    {
        Scores.Clear();
        return true;
    }
}

/// <summary>Overrides a declared method without repeating the declaration; the override is bound, once.</summary>
public sealed class DoublingScoreModule : ScoreModule
{
    /// <summary>
    /// Sending 3 must give exactly [6]. A result of [3] would mean the base body ran, and [6, 6]
    /// that the inherited declaration was bound twice.
    /// </summary>
    protected override void OnScore(EventArg arg) => Scores.Add(arg.GetValue<int>() * 2);
}

public sealed class EventMethodBindingTests : IDisposable
{
    private readonly ViewStage mStage = new();

    public void Dispose() => mStage.Dispose();

    private TS_Controller ControllerFor(TS_ModuleConnector template, bool isOnce) =>
        TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template, isOnce: isOnce)), mStage.Canvas);

    [Fact]
    public void ADeclaredMethodIsCalledOncePerSendUntilItsViewIsDestroyed()
    {
        var controller = ControllerFor(BindingPanel.With<ScoreModule>(), isOnce: true);
        var module = controller.OpenView("Panel")!.GetComponent<ScoreModule>()!;

        controller.EventManager.SendEvent(100, 3);
        controller.EventManager.SendEvent(100, 4);
        // The module declares nothing for 101, so the 9 must not appear in its scores.
        controller.EventManager.SendEvent(101, 9);
        Assert.Equal([3, 4], module.Scores);

        controller.CloseView("Panel");
        // The closed single-use view still exists until the frame ends, so this event is
        // delivered. After RunFrame the node is gone and the 6 is not recorded.
        controller.EventManager.SendEvent(100, 5);
        Assert.Equal([3, 4, 5], module.Scores);

        mStage.Engine.RunFrame();
        controller.EventManager.SendEvent(100, 6);
        Assert.Equal([3, 4, 5], module.Scores);
    }

    [Fact]
    public void AMethodWithAResultIsBoundToo()
    {
        var controller = ControllerFor(BindingPanel.With<ScoreModule>(), isOnce: true);
        var module = controller.OpenView("Panel")!.GetComponent<ScoreModule>()!;
        // Puts a score in the list first; without it, the empty list below would prove nothing
        // about the reset.
        controller.EventManager.SendEvent(100, 3);

        controller.EventManager.SendEvent(200);

        Assert.Empty(module.Scores);
    }

    [Fact]
    public void AViewSendsOnItsControllersBusToTheModulesOfOtherViews()
    {
        var config = new RecordingConfig(Templates.Entry(BindingPanel.With<ScoreModule>()), Templates.Entry(Templates.Plain("Sender")));
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        var module = controller.OpenView("Panel")!.GetComponent<ScoreModule>()!;
        var sender = controller.OpenView("Sender")!;

        // The sender has no reference to the receiving module. The event arrives because both
        // views were opened by the same controller and share its bus.
        sender.SendEvent(100, 8);

        Assert.Equal([8], module.Scores);
    }

    [Fact]
    public void AKeptViewReopenedIsNotBoundAgain()
    {
        var controller = ControllerFor(BindingPanel.With<ScoreModule>(), isOnce: false);
        var view = controller.OpenView("Panel")!;
        view.CloseView();
        controller.OpenView("Panel");

        controller.EventManager.SendEvent(100, 1);

        // Closing kept the instance, so the second OpenView returned to the same module. Binding
        // again on reopening would have recorded the 1 twice.
        Assert.Equal([1], view.GetComponent<ScoreModule>()!.Scores);
    }

    [Fact]
    public void AnOverrideOfADeclaredMethodIsBoundOnceAndCallsTheOverride()
    {
        var controller = ControllerFor(BindingPanel.With<DoublingScoreModule>(), isOnce: true);
        var module = controller.OpenView("Panel")!.GetComponent<DoublingScoreModule>()!;

        controller.EventManager.SendEvent(100, 3);

        Assert.Equal([6], module.Scores);
    }

    [Fact]
    public void TwoInstancesOfOneViewEachGetTheEventAndEachUnbindsOnlyItsOwn()
    {
        var controller = ControllerFor(BindingPanel.With<ScoreModule>(), isOnce: true);
        // Passing false asks for a new instance even though one is already open; the two views
        // then hold separate modules with separate bindings.
        var first = controller.OpenView("Panel", false)!;
        var second = controller.OpenView("Panel", false)!;

        first.CloseView();
        mStage.Engine.RunFrame();
        controller.EventManager.SendEvent(100, 2);

        Assert.False(first.IsAlive());
        // The destroyed view may no longer yield its module, so a missing one counts as an empty
        // list.
        Assert.Empty(first.GetComponent<ScoreModule>()?.Scores ?? []);
        Assert.Equal([2], second.GetComponent<ScoreModule>()!.Scores);
    }
}
