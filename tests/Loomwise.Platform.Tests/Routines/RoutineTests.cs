/*
 * Runs coroutine-style routines on components and checks at which frame each step happens. Frames
 * drives the engine at a fixed 1/60 s, so a wait in seconds becomes a known number of frames.
 * StartRoutine runs a routine up to its first yield straight away, and later steps run inside
 * RunFrame. Steps are noted in lists, which the tests compare after stopping, destroying or simply
 * waiting.
 */
using System.Collections;
using Loomwise.Platform;
using Loomwise.Platform.Routines;

namespace Loomwise.Platform.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    private sealed class Host : Component
    {
        public readonly List<(string Step, int Frame)> Log = new();

        public IEnumerator Sequence()
        {
            // Inside a frame, FrameCount is the number of frames already finished, so the seventh
            // RunFrame logs 6.
            Log.Add(("start", Engine.Time.FrameCount));
            yield return new Wait(0.1f);
            Log.Add(("after 0.1 s", Engine.Time.FrameCount));
            yield return null;
            Log.Add(("next frame", Engine.Time.FrameCount));
        }
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            mEngine.RunFrame(1f / 60f);
        }
    }

    [Fact]
    public void WaitsCountGameSecondsAndNullWaitsOneFrame()
    {
        var host = new Node("h").AddComponent<Host>();
        Frames(1);
        host.StartRoutine(host.Sequence());
        Assert.Equal(new[] { ("start", 1) }, host.Log);
        // 0.1 s is 6 frames at 1/60 s. After 5 the wait still holds, the next frame ends it, and
        // the one after that ends the null yield.
        Frames(5);
        Assert.Single(host.Log);
        Frames(2);
        Assert.Equal(new[] { ("start", 1), ("after 0.1 s", 6), ("next frame", 7) }, host.Log);
    }

    [Fact]
    public void RoutineEndsSilentlyWhenItsNodeIsDestroyed()
    {
        var host = new Node("h").AddComponent<Host>();
        var routine = host.StartRoutine(host.Sequence());
        EngineObject.Destroy(host.Node);
        // 20 frames are far more than the 6 the wait needs, so a routine that had survived would
        // have logged a second step by now.
        Frames(20);
        Assert.Single(host.Log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, mEngine.Routines.Count);
        Assert.Equal(0, mEngine.CallbackErrorCount);
    }

    [Fact]
    public void StoppedRoutineDoesNotResume()
    {
        var host = new Node("h").AddComponent<Host>();
        var routine = host.StartRoutine(host.Sequence());
        host.StopRoutine(routine);
        Frames(20);
        Assert.Single(host.Log);
    }

    [Fact]
    public void DeadlinesRunInTheirOrder()
    {
        var host = new Node("h").AddComponent<Host>();
        var order = new List<string>();
        // The longer wait is started first, so running the routines in start order would give the
        // wrong list.
        host.StartRoutine(After(4.0f, () => order.Add("4.0")));
        host.StartRoutine(After(2.3f, () => order.Add("2.3")));
        // 2.3 s is 138 frames, so nothing may run after 137. 4.0 s is 240 frames, and 137 + 1 +
        // 101 = 239 stops one short of it. Each deadline is thus checked on the frame before and
        // on the frame itself.
        Frames(137);
        Assert.Empty(order);
        Frames(1);
        Assert.Equal(new[] { "2.3" }, order);
        Frames(101);
        Assert.Equal(new[] { "2.3" }, order);
        Frames(1);
        Assert.Equal(new[] { "2.3", "4.0" }, order);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new Wait(seconds);
        action();
    }
}
