using System.Diagnostics;
using System.Globalization;
using Loomwise.Platform;
using Loomwise.Platform.Desktop;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Raylib_cs;

namespace Loomwise.Bench.Desktop;

/// <summary>
/// The desktop benchmarks, each run in a process of its own (raylib has one window per process), the engine side
/// by side with a bare raylib program drawing the same primitives. <c>all</c> runs every measurement and prints
/// the table for the performance page; the other modes are the single measurements it starts.
/// </summary>
/// <remarks>Run under a display: <c>xvfb-run -a dotnet run -c Release --project bench/Loomwise.Bench/Desktop -- all</c>.</remarks>
internal static class DesktopBench
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        if (DesktopHost.FindDisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"desktop bench: {problem}; run under xvfb-run -a");
            return 1;
        }

        switch (args)
        {
            case ["all", ..]:
                return Driver.Run(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10.0);
            case ["frame", "engine", var frames]:
                return FrameEngine(int.Parse(frames, CultureInfo.InvariantCulture));
            case ["frame", "bare", var frames]:
                return FrameBare(int.Parse(frames, CultureInfo.InvariantCulture));
            case ["idle", var visibility, var seconds]:
                return Idle(Enum.Parse<WindowVisibility>(visibility, ignoreCase: true), double.Parse(seconds, CultureInfo.InvariantCulture));
            case ["start", "engine"]:
                return StartEngine();
            case ["start", "bare"]:
                return StartBare();
            default:
                Console.Error.WriteLine("usage: all [seconds] | frame engine|bare N | idle focused|unfocused|minimised SECONDS | start engine|bare");
                return 2;
        }
    }

    /// <summary>Frame cost of the benchmark board through the whole engine (frame, draw list, upload, present), unpaced.</summary>
    private static int FrameEngine(int frames)
    {
        using var engine = new Engine();
        using var host = OpenHost(engine);
        DemoScene.Build(engine, DemoLayout.Benchmark());
        for (var i = 0; i < 120; i++)
        {
            host.Step();
        }

        var times = new double[frames];
        var cpu = ChildRuns.ProcessorTime();
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var cpuPerFrame = (ChildRuns.ProcessorTime() - cpu).TotalMilliseconds / frames;
        ChildRuns.Report("frame-ms", ChildRuns.Median(times));
        ChildRuns.Report("cpu-ms-per-frame", cpuPerFrame);
        ChildRuns.Report("alloc-bytes-per-frame", (double)bytes / frames);
        ChildRuns.Report("gen0-collections", GC.CollectionCount(0) - collections);
        return 0;
    }

    /// <summary>Frame cost of the same board drawn by immediate-mode raylib calls, unpaced.</summary>
    private static int FrameBare(int frames)
    {
        BareRaylib.OpenWindow(Width, Height);
        var times = new double[frames];
        double cpuPerFrame;
        using (var scene = new BareRaylibScene(DemoLayout.Benchmark(), DesktopFont.DefaultPath, Width, Height))
        {
            for (var i = 0; i < 120; i++)
            {
                scene.Draw();
            }

            var cpu = ChildRuns.ProcessorTime();
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                scene.Draw();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            cpuPerFrame = (ChildRuns.ProcessorTime() - cpu).TotalMilliseconds / frames;
        }

        // The fonts go before the window: their textures need its GL context.
        Raylib.CloseWindow();
        ChildRuns.Report("frame-ms", ChildRuns.Median(times));
        ChildRuns.Report("cpu-ms-per-frame", cpuPerFrame);
        return 0;
    }

    /// <summary>Processor time of the paced game over <paramref name="seconds"/> while the window is seen as
    /// <paramref name="visibility"/>; a window manager-less display cannot unfocus a window, so the host's
    /// visibility is simulated, which takes the same throttled path as a real focus change.</summary>
    private static int Idle(WindowVisibility visibility, double seconds)
    {
        using var engine = new Engine();
        using var host = OpenHost(engine);
        DemoScene.Build(engine, DemoLayout.Benchmark());
        host.SimulatedVisibility = visibility;
        var warm = Stopwatch.StartNew();
        host.Run(stop: () => warm.Elapsed.TotalSeconds >= 1.0);

        var cpu = ChildRuns.ProcessorTime();
        var presented = host.Backend.FramesPresented;
        var framesRun = host.FramesRun;
        var gameTime = engine.Time.TimeAsDouble;
        var wall = Stopwatch.StartNew();
        host.Run(stop: () => wall.Elapsed.TotalSeconds >= seconds);
        var elapsed = wall.Elapsed.TotalSeconds;
        ChildRuns.Report("cpu-ms", (ChildRuns.ProcessorTime() - cpu).TotalMilliseconds);
        ChildRuns.Report("wall-s", elapsed);
        ChildRuns.Report("frames", host.FramesRun - framesRun);
        ChildRuns.Report("frames-drawn", host.Backend.FramesPresented - presented);
        ChildRuns.Report("game-s", engine.Time.TimeAsDouble - gameTime);
        return 0;
    }

    /// <summary>Process start to the first frame on screen, set up as the game's program does it: the desktop services
    /// on a data dir start while the window (with sound) opens, then the engine, the scene and one frame.</summary>
    private static int StartEngine()
    {
        var dataDir = Directory.CreateTempSubdirectory("loomwise-bench-").FullName;
        try
        {
            var log = new Logger();
            var starting = Task.Run(() => EngineServices.CreateDesktop(new EngineServicesOptions { DataDir = dataDir, Log = log, LogToConsole = false }));
            var options = new DesktopHostOptions { Size = (Width, Height), RememberPlacement = false };
            if (!DesktopWindow.TryOpen(options, dataDir, log, out var window, out var error))
            {
                throw new InvalidOperationException(error);
            }

            using var engine = new Engine(new EngineOptions { Services = starting.GetAwaiter().GetResult() });
            using var host = DesktopHost.Attach(engine, window);
            DemoScene.Build(engine, DemoLayout.Benchmark());
            while (host.FirstFramePresentedAt is null)
            {
                host.Step();
            }

            ChildRuns.Report("first-frame-ms", SinceProcessStart(host.FirstFramePresentedAt.Value));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return 0;
    }

    private static int StartBare()
    {
        BareRaylib.OpenWindow(Width, Height);
        using (var scene = new BareRaylibScene(DemoLayout.Benchmark(), DesktopFont.DefaultPath, Width, Height))
        {
            scene.Draw();
            ChildRuns.Report("first-frame-ms", SinceProcessStart(DateTime.Now));
        }

        Raylib.CloseWindow();
        return 0;
    }

    private static DesktopHost OpenHost(Engine engine)
    {
        var options = new DesktopHostOptions { Size = (Width, Height), RememberPlacement = false, Audio = false };
        if (!DesktopHost.TryOpen(engine, options, out var host, out var error))
        {
            throw new InvalidOperationException(error);
        }

        return host;
    }

    private static double SinceProcessStart(DateTime at) => (at - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
