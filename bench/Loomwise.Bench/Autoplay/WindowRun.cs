using System.Diagnostics;
using GameCore.Autoplay;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform.Desktop;
using Loomwise.Platform.Rendering;

namespace Loomwise.Bench.Autoplay;

/// <summary>
/// The window's frame during play on the largest shape: every step but the last laid, the built-in player dragging
/// the rope through the last step at a finger's pace. Frames are run back to back, unpaced, and each is timed whole
/// (game, draw list, upload, present). The camera's median view is reported, for the bare program to draw through.
/// </summary>
internal static class WindowRun
{
    private const int MaxWarmFrames = 30_000;

    public static int Run(int rFrames)
    {
        using var setup = new GameSetup();
        var shape = GameSetup.LargestShape(setup.Shapes);
        setup.AllButLastStepDone(shape);
        var engine = setup.Engine;
        var options = new DesktopHostOptions { Size = (AutoplayBench.Width, AutoplayBench.Height), RememberPlacement = false, Audio = false };
        if (!DesktopHost.TryOpen(engine, options, out var host, out var error))
        {
            Console.Error.WriteLine($"autoplay bench: {error}");
            return 1;
        }

        using (host)
        {
            setup.LoadGameScene();
            var player = new AutoPlayer(engine, shape, AutoplayPace.Finger);
            engine.AddInputSource(player);

            // Through the gallery, the replay of the laid steps and the begin screen, until the rope is in the finger.
            var warm = 0;
            while (PlayerController.Instance?.CurLine is null && warm++ < MaxWarmFrames && !player.IsOver)
            {
                host.Step();
            }

            for (var i = 0; i < 30; i++)
            {
                host.Step();
            }

            // Where a frame's time goes, during play: the draw list built alone (no backend), and the game's frame without
            // drawing (which plays on, so fewer frames are left to time).
            var headless = SceneRenderer.CreateHeadless();
            var build = new List<double>();
            for (var i = 0; i < 30; i++)
            {
                var start = Stopwatch.GetTimestamp();
                headless.Render(engine);
                build.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            var renderer = engine.Renderer;
            engine.Renderer = null;
            var logic = new List<double>();
            for (var i = 0; i < 30; i++)
            {
                var start = Stopwatch.GetTimestamp();
                engine.RunFrame(1f / 60f);
                logic.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            engine.Renderer = renderer;

            var times = new List<double>(rFrames);
            var views = new List<double>(rFrames);
            var xs = new List<double>(rFrames);
            var ys = new List<double>(rFrames);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ChildRuns.ProcessorTime();
            while (times.Count < rFrames && GameManager.Instance?.CurStatus == EGameStatus.Gaming && !player.IsOver)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (Camera.GetMain(engine) is { } camera)
                {
                    views.Add(camera.OrthographicSize);
                    xs.Add(camera.Node.Position.X);
                    ys.Add(camera.Node.Position.Y);
                }
            }

            var cpuPerFrame = (ChildRuns.ProcessorTime() - cpu).TotalMilliseconds / Math.Max(1, times.Count);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;

            ChildRuns.Report("shape", shape + 1);
            ChildRuns.Report("frames", times.Count);
            ChildRuns.Report("frame-ms", ChildRuns.Median(times));
            ChildRuns.Report("cpu-ms-per-frame", cpuPerFrame);
            ChildRuns.Report("alloc-bytes-per-frame", (double)bytes / Math.Max(1, times.Count));
            ChildRuns.Report("draw-triangles", host.Renderer.DrawList.Indices.Length / 3);
            ChildRuns.Report("build-ms", ChildRuns.Median(build));
            ChildRuns.Report("logic-ms", ChildRuns.Median(logic));
            ChildRuns.Report("view-size", ChildRuns.Median(views));
            ChildRuns.Report("camera-x", ChildRuns.Median(xs));
            ChildRuns.Report("camera-y", ChildRuns.Median(ys));
        }

        return 0;
    }
}
