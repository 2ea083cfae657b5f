using System.Diagnostics;
using GameCore.Autoplay;
using GameCore.Game;
using GameCore.Manager;

namespace Loomwise.Bench.Autoplay;

/// <summary>
/// The built-in player through every shipped shape on the headless host, from a fresh store to the last shape: frames
/// simulated per second of wall time, and the managed bytes allocated per frame, over all frames and over the steady
/// frames of dragging (play going on, and nothing met, tied, untied or marked wrong, no screen change and no change of
/// the camera's mode, in that frame or the one before), with the quiet frames just after such a change on their own.
/// </summary>
internal static class HeadlessRun
{
    public static int Run()
    {
        using var setup = new GameSetup();
        setup.LoadGameScene();
        var engine = setup.Engine;
        var player = new AutoPlayer(engine, null, AutoplayPace.Fast);
        engine.AddInputSource(player);

        long dragBytes = 0;
        long dragMax = 0;
        var dragFrames = 0;
        var dragAllocating = 0;
        var settleFrames = 0;
        var settleAllocating = 0;
        long settleMax = 0;
        var frames = 0;
        var allBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var earlier = Observe();
        var before = earlier;
        while (!player.IsOver)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            frames++;
            var after = Observe();

            // What one frame sets going (a rope segment taken from the pool, a marker shown) starts at the beginning of
            // the next, so a frame is steady only when neither it nor the frame before changed anything.
            if (before.IsDragging && after == before && before == earlier)
            {
                dragFrames++;
                dragBytes += bytes;
                dragMax = Math.Max(dragMax, bytes);
                dragAllocating += bytes > 0 ? 1 : 0;
            }
            else if (before.IsDragging && after == before)
            {
                settleFrames++;
                settleMax = Math.Max(settleMax, bytes);
                settleAllocating += bytes > 0 ? 1 : 0;
            }

            earlier = before;
            before = after;
        }

        var seconds = clock.Elapsed.TotalSeconds;
        var allBytes = GC.GetAllocatedBytesForCurrentThread() - allBefore;
        if (player.Failure is { } failure)
        {
            Console.Error.WriteLine($"autoplay bench: the player gave up: {failure}");
            return 1;
        }

        ChildRuns.Report("shapes", setup.Shapes.Shapes.Count);
        ChildRuns.Report("frames", frames);
        ChildRuns.Report("wall-s", seconds);
        ChildRuns.Report("frames-per-s", frames / seconds);
        ChildRuns.Report("alloc-bytes-per-frame", (double)allBytes / frames);
        ChildRuns.Report("drag-frames", dragFrames);
        ChildRuns.Report("drag-alloc-bytes-per-frame", (double)dragBytes / Math.Max(1, dragFrames));
        ChildRuns.Report("drag-frames-allocating", dragAllocating);
        ChildRuns.Report("drag-alloc-bytes-max", dragMax);
        ChildRuns.Report("settle-frames", settleFrames);
        ChildRuns.Report("settle-frames-allocating", settleAllocating);
        ChildRuns.Report("settle-alloc-bytes-max", settleMax);
        return 0;
    }

    // What changes when something happens on the board; two equal observations around a frame mean it only dragged.
    private static Moment Observe()
    {
        var status = GameManager.Instance?.CurStatus ?? EGameStatus.None;
        var shape = StepManager.Instance;
        var controller = PlayerController.Instance;
        if (status != EGameStatus.Gaming || shape is null || controller is null || shape.StepIndex >= shape.AllSteps.Count)
        {
            return default;
        }

        var line = controller.CurLine;
        return new Moment(true, shape.StepIndex, shape.AllSteps[shape.StepIndex].Team.Index, controller.StepLines.Count,
            line is not null, controller.AlreadyTieWrongNails.Count, CameraManager.Instance?.IsFocus ?? false);
    }

    private readonly record struct Moment(bool IsDragging, int Step, int Target, int Segments, bool HasRope, int Wrong, bool CameraFollows);
}
