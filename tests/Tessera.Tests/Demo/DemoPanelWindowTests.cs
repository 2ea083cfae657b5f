using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Desktop;
using Loomwise.Platform.Desktop.Tests.Window;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using Tessera.Tests.Support;

namespace Tessera.Tests.Demo;

/// <summary>The demo panel in the real window under a display (Xvfb on CI): what reaches the screen, and a script click closing it.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoPanelWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    // Well after the grow: at the paced rate the open pass is over within about 20 frames.
    private const int ClickFrame = 60;

    private readonly ViewStage mStage = new();
    private readonly string mFolder = Directory.CreateTempSubdirectory("tessera-window-").FullName;

    public DemoPanelWindowTests()
    {
        mStage.Canvas.AddComponent<Canvas>();
        new Node("EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose()
    {
        mStage.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    [WindowFact]
    public void The_grown_panel_reaches_the_screen_in_its_colours_and_a_scripted_click_takes_it_off()
    {
        var engine = mStage.Engine;
        var options = new DesktopHostOptions { Size = (Width, Height), RememberPlacement = false, Audio = false };
        Assert.True(DesktopHost.TryOpen(engine, options, out var host, out var error), error);
        using (host)
        {
            // Added after the window's mouse, as the game adds its script, so the script holds the pointer.
            var script = ScriptedInput.Parse([$$"""{"frame":{{ClickFrame}},"click":"{{DemoPanel.Name}}/{{DemoPanel.ClosePath}}"}"""], engine.Log);
            script.FindUiNodeCentre = new UiPathResolver(engine).FindNodeCentre;
            engine.AddInputSource(script);
            var view = DemoPanel.CreateController(engine, mStage.Canvas).OpenView(DemoPanel.Name)!;
            var content = view.GetComponent<DemoContentModule>()!;

            host.Run(frames: ClickFrame - 2, stop: () => content.TimesShown > 0);
            host.Run(frames: 1);
            Assert.Equal(1, content.TimesShown);
            Assert.True(engine.Time.FrameCount < ClickFrame, $"the panel took until frame {engine.Time.FrameCount} to grow in");
            var open = Capture(host, "open.png");

            host.Run(frames: ClickFrame + 10 - engine.Time.FrameCount, stop: () => !view.IsAlive());
            host.Run(frames: 1);
            Assert.False(view.IsAlive());
            var closed = Capture(host, "closed.png");

            CheckOpen(open);
            CheckClosed(closed);
        }

        Assert.Empty(mStage.Errors);
    }

    // At 540 x 960 the canvas draws its 1080 x 1920 design at half size: the frame spans x 70..470 and y 330..630
    // (window pixels from the top-left), its title is centred 40 px below its top and its button 50 px above its bottom.
    private static void CheckOpen(Screenshot shot)
    {
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 4, $"only {shot.DistinctColors()} colours: the frame looks blank");

        foreach (var outside in new[] { new Vector2(4, 4), new Vector2(270, 300), new Vector2(50, 480), new Vector2(270, 660) })
        {
            Assert.True(shot.Looks(outside, Color.Black), "outside the panel: " + shot.Describe(outside));
        }

        foreach (var inside in new[] { new Vector2(80, 340), new Vector2(460, 620), new Vector2(270, 480), new Vector2(120, 580) })
        {
            Assert.True(shot.Looks(inside, DemoPanel.FrameColor), "on the frame: " + shot.Describe(inside));
        }

        var closePixels = shot.Count(200, 555, 140, 50, DemoPanel.CloseColor);
        Assert.True(closePixels > 140 * 50 * 9 / 10, $"{closePixels} button-coloured pixels where the close button should be");
        var titlePixels = shot.Count(170, 345, 200, 50, DemoPanel.TitleColor, tolerance: 40);
        Assert.True(titlePixels > 100, $"{titlePixels} white pixels where the title should be");
    }

    private static void CheckClosed(Screenshot shot)
    {
        var framePixels = shot.Count(70, 330, 400, 300, DemoPanel.FrameColor) + shot.Count(70, 330, 400, 300, DemoPanel.CloseColor);
        Assert.True(framePixels == 0, $"{framePixels} pixels of the panel are still on the screen after it closed");
    }

    private Screenshot Capture(DesktopHost host, string name)
    {
        var path = Path.Combine(mFolder, name);
        Assert.True(host.TrySaveScreenshot(path, out var error), error);
        return Screenshot.Load(path);
    }
}
