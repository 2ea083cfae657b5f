using Loomwise.Bench.Desktop;
using Loomwise.Platform.Services;

namespace Loomwise.Platform.Desktop.Tests.Window;

/// <summary>The haptics' screen nudge in the real window: the whole picture moves by the offset, and only while
/// nudging is on.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenNudgeWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    // Clear of the edges, where a shifted picture shows the background it uncovers.
    private const int Margin = 16;

    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-nudge-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [WindowFact]
    public void A_haptic_shifts_the_whole_frame_by_its_nudge_unless_nudging_is_off()
    {
        using var engine = new Engine(new EngineOptions
        {
            Services = EngineServices.CreateDesktop(new EngineServicesOptions { DataDir = mFolder, LogToConsole = false, LogToFile = false }),
        });
        var options = new DesktopHostOptions { Size = (Width, Height), RememberPlacement = false, Audio = false };
        Assert.True(DesktopHost.TryOpen(engine, options, out var host, out var error), error);
        using (host)
        {
            var haptics = Assert.IsType<DesktopHaptics>(engine.Services.Haptics);
            DemoScene.Build(engine, DemoLayout.Small());
            host.Run(frames: 3);
            var still = Shoot(host, "still.png");

            // A continuous haptic keeps its strength however long the window's frames take.
            haptics.NudgeEnabled = false;
            haptics.PlayContinuous(1f, 0.3f, 600f);
            host.Step();
            Assert.True(host.Backend.PresentedNudge.IsNone);
            Assert.Equal(0, Differences(still, Shoot(host, "off.png"), 0, 0));

            haptics.NudgeEnabled = true;
            host.Step();
            var nudge = host.Backend.PresentedNudge;
            var shiftX = (int)MathF.Round(nudge.X);
            var shiftY = -(int)MathF.Round(nudge.Y);
            Assert.NotEqual((0, 0), (shiftX, shiftY));
            var nudged = Shoot(host, "nudged.png");

            var inPlace = Differences(still, nudged, 0, 0);
            var shifted = Differences(still, nudged, shiftX, shiftY);
            Assert.True(inPlace > 100, $"only {inPlace} pixels changed under a nudge of {nudge}");
            Assert.True(shifted < inPlace / 20, $"{shifted} of {inPlace} pixels differ from the still frame moved by ({shiftX}, {shiftY})");

            haptics.Stop();
            host.Step();
            Assert.Equal(0, Differences(still, Shoot(host, "stopped.png"), 0, 0));
        }
    }

    // Pixels of the frame's inside where the second picture differs from the first moved by the shift (image rows
    // run downward).
    private static int Differences(Screenshot first, Screenshot second, int shiftX, int shiftY)
    {
        var count = 0;
        for (var y = Margin; y < first.Height - Margin; y++)
        {
            for (var x = Margin; x < first.Width - Margin; x++)
            {
                var a = first.At(x, y);
                var b = second.At(x + shiftX, y + shiftY);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 12)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private Screenshot Shoot(DesktopHost host, string name)
    {
        var path = Path.Combine(mFolder, name);
        Assert.True(host.TrySaveScreenshot(path, out var error), error);
        return Screenshot.Load(path);
    }
}
