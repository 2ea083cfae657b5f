/*
 * Drives the demo panel frame by frame, with a scripted click as its only input. The script finds
 * the button by its node path, and the loop notes when the content first shows and on which frame
 * the view closes. The checks after the loop then compare both with the length of the grow and the
 * frame of the click.
 */
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.UI;
using Tessera.Tests.Support;

namespace Tessera.Tests.Demo;

/// <summary>The demo panel driven headless as a script run drives the game: a "click" by path, through the event system.</summary>
public sealed class DemoPanelScriptTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second this is about 0.67 s, well past the 0.3 s grow, so the button is at
    /// full size when clicked.
    /// </summary>
    private const int ClickFrame = 40;

    private readonly ViewStage mStage = new();

    public DemoPanelScriptTests()
    {
        mStage.Canvas.AddComponent<Canvas>();
        new Node("EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose() => mStage.Dispose();

    [Fact]
    public void A_scripted_click_on_the_close_button_closes_the_panel_once_it_has_grown_in()
    {
        var engine = mStage.Engine;
        // With two dollar signs only doubled braces interpolate, so the single ones stay as JSON.
        var script = ScriptedInput.Parse([$$"""{"frame":{{ClickFrame}},"click":"{{DemoPanel.Name}}/{{DemoPanel.ClosePath}}"}"""], engine.Log);
        script.FindUiNodeCentre = new UiPathResolver(engine).FindNodeCentre;
        engine.AddInputSource(script);
        var controller = DemoPanel.CreateController(engine, mStage.Canvas);

        var view = controller.OpenView(DemoPanel.Name)!;
        var intro = view.GetComponent<DemoIntroModule>()!;
        var content = view.GetComponent<DemoContentModule>()!;
        Assert.True(view.isOpen);
        Assert.Equal([DemoPanel.Name], mStage.DrawOrder());

        var shownAt = float.NaN;
        var closedOnFrame = -1;
        // Bounded by the script's last frame, so a click that misses fails the checks below
        // instead of looping forever.
        while (engine.Time.FrameCount <= script.LastFrame && closedOnFrame < 0)
        {
            // Read before RunFrame, which moves the count on.
            var frame = engine.Time.FrameCount;
            engine.RunFrame(1f / 60f);
            if (content.TimesShown > 0 && float.IsNaN(shownAt))
            {
                shownAt = engine.Time.Time;
                Assert.Equal(Vector3.One, intro.Frame!.LocalScale);
            }

            if (!view.isOpen)
            {
                closedOnFrame = frame;
            }
        }

        // The content waits for the whole grow, and the click lands on its release, the frame after the press.
        Assert.InRange(shownAt, DemoIntroModule.GrowSeconds - 0.001f, DemoIntroModule.GrowSeconds + (1.5f / 60f));
        Assert.Equal(1, content.TimesShown);
        Assert.Equal(ClickFrame + 1, closedOnFrame);
        Assert.False(view.IsAlive());
        Assert.Empty(mStage.DrawOrder());
        Assert.Empty(mStage.Errors);
    }
}
