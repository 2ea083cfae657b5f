/*
 * Covers the ways a tween ends early or meets others: Kill with and without completion, KillAll by
 * target, a destroyed node, a throwing setter, and callbacks that kill or start tweens. Most tests
 * create tweens on the engine of the base class, advance it with Run in quarter-second frames, and
 * then look at the value, the callback counts and ActiveCount. The allocation test calls
 * Tweens.Update directly instead, so that only the work of the tweens is measured.
 */
using System.Numerics;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Tweens;

namespace Loomwise.Platform.Tests.Tweens;

public sealed class TweenStoppingTests : TweenTestBase
{
    private float mValue;

    /// <summary>
    /// Linear easing makes the value after n frames easy to work out: start + (end - start) * n *
    /// 0.25 / duration.
    /// </summary>
    private Tween Linear(float end, float duration) =>
        Engine.Tweens.To(() => mValue, v => mValue = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void KillWithoutCompletingLeavesTheValueWhereItStoodAndSkipsCompletion()
    {
        var completed = false;
        var updates = 0;
        var tween = Linear(10f, 1f).OnComplete(() => completed = true).OnUpdate(() => updates++);
        Run(2);

        tween.Kill();
        Run(4);

        // Two frames are half of the one-second duration, so the value stands at 5 and the four
        // frames after the kill do not move it.
        Assert.Equal(5f, mValue, 1e-5f);
        Assert.False(completed);
        Assert.Equal(2, updates);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEndAndCompletesOnce()
    {
        var completions = 0;
        // An endless tween never completes by itself, so the one completion counted below can only
        // come from Kill.
        var tween = Linear(10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        Run(1);

        tween.Kill(complete: true);
        // The second call meets a finished tween and must not raise the completion callback again.
        tween.Kill(complete: true);
        Run(2);

        Assert.Equal(10f, mValue);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATweenOfADestroyedNodeIsKilledSilently(bool immediately)
    {
        var node = new Node("hand");
        var completed = false;
        var tween = node.TweenPosition(new Vector3(1f, 2f, -1f), 1f).SetLoops(-1, LoopType.Yoyo);
        var scale = node.TweenScale(Vector3.Zero, 1f).OnComplete(() => completed = true);
        Run(1);

        if (immediately)
        {
            EngineObject.DestroyImmediate(node);
        }
        else
        {
            // Unlike the immediate case, the tweens may still exist when this call returns; the
            // frames below give the engine time to carry the destruction out.
            EngineObject.Destroy(node);
        }

        // Eight frames are two seconds, longer than the one-second scale tween, so its callback
        // would have fired if it were still running.
        Run(8);
        // Asking for completion after the node is gone must not bring the callback back.
        scale.Kill(complete: true);

        Assert.False(tween.IsActive);
        Assert.False(scale.IsActive);
        Assert.False(completed);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
        Assert.Equal(0, Engine.CallbackErrorCount);
        Assert.DoesNotContain(Log.Entries, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TwoTweensOnOneValueBothRunToTheirEnd()
    {
        var firstUpdates = 0;
        var secondUpdates = 0;
        var completions = new List<string>();
        // Both tweens write mValue in every frame while they run. The second is done after two
        // frames, which leaves the first alone to bring the value to 10.
        Linear(10f, 1f).OnUpdate(() => firstUpdates++).OnComplete(() => completions.Add("first"));
        Linear(-10f, 0.5f).OnUpdate(() => secondUpdates++).OnComplete(() => completions.Add("second"));

        Run(4);

        Assert.Equal(4, firstUpdates);
        Assert.Equal(2, secondUpdates);
        Assert.Equal(["second", "first"], completions);
        Assert.Equal(10f, mValue);
    }

    [Fact]
    public void ASetterThatThrowsStopsOnlyItsOwnTweenAndIsLogged()
    {
        var other = 0f;
        // The setter throws on its first call; the healthy tween must still advance in the same
        // frame and reach 0.5 after two frames.
        var failing = Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var healthy = Engine.Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);

        Run(2);

        Assert.False(failing.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Equal(0.5f, other, 1e-6f);
        Assert.Single(Log.Entries, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void CallbacksMayKillOtherTweensAndStartNewOnes()
    {
        var victimUpdates = 0;
        var follow = 0f;
        Tween? started = null;
        Tween? victim = null;
        // The lambda reads victim only when it runs, and that is after the assignment below. It
        // also runs in the second frame, so Kill is called on a tween that is already dead.
        Linear(1f, 0.5f)
            .OnUpdate(() => victim!.Kill())
            .OnComplete(() => started = Engine.Tweens.To(() => follow, v => follow = v, 4f, 0.5f).SetEase(Ease.Linear));
        victim = Engine.Tweens.To(() => 0f, _ => victimUpdates++, 1f, 1f);

        Run(2);
        // The victim was created later, and the kill reaches it within the first frame before its
        // setter has been called even once.
        Assert.Equal(0, victimUpdates);
        Assert.NotNull(started);
        // A tween started from a callback does not advance in that same frame. It moves from the
        // next one on: 4 * 0.25 / 0.5 = 2.
        Assert.Equal(0f, follow);

        Run(1);
        Assert.Equal(2f, follow, 1e-6f);
        Run(1);
        Assert.True(started!.IsComplete);
        Assert.Equal(4f, follow);
    }

    [Fact]
    public void KillAllStopsOnlyTheTargetsTweensAndSaysHowMany()
    {
        var camera = new Node("camera");
        var other = new Node("other");
        var completions = 0;
        camera.TweenLocalPosition(Vector3.One, 1f);
        // This tween drives a plain field, so only SetTarget ties it to the camera and lets
        // KillAll find it.
        var size = Engine.Tweens.To(() => mValue, v => mValue = v, 12f, 2f).SetTarget(camera).OnComplete(() => completions++);
        var kept = other.TweenScale(Vector3.Zero, 1f);
        Run(1);

        // The position and size tweens count, the scale tween of the other node does not. Both
        // jump to their end values after only one frame.
        Assert.Equal(2, Engine.Tweens.KillAll(camera, complete: true));
        Assert.Equal(0, Engine.Tweens.KillAll(camera));

        Assert.Equal(Vector3.One, camera.LocalPosition);
        Assert.Equal(12f, mValue);
        Assert.Equal(1, completions);
        Assert.False(size.IsActive);
        Assert.True(kept.IsActive);
    }

    [Fact]
    public void NodeHelpersTweenScaleAndLocalOrWorldPosition()
    {
        // With the parent at x = 10, world x = 12 and local x = 2 are the same place, so both
        // children must end there by different routes.
        var parent = new Node("parent") { LocalPosition = new Vector3(10f, 0f, 0f) };
        var world = new Node("world", parent);
        var local = new Node("local", parent);
        var scaled = new Node("scaled");

        world.TweenPosition(new Vector3(12f, 0f, 0f), 1f).SetEase(Ease.Linear);
        local.TweenLocalPosition(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear);
        var scale = scaled.TweenScale(new Vector3(3f, 3f, 3f), 1f);
        Run(4);

        Assert.Equal(new Vector3(12f, 0f, 0f), world.Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), world.LocalPosition);
        Assert.Equal(new Vector3(12f, 0f, 0f), local.Position);
        Assert.Equal(new Vector3(3f, 3f, 3f), scaled.LocalScale);
        Assert.Same(scaled, scale.Target);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerUpdate()
    {
        var values = new Vector3[100];
        var updates = 0;
        for (var i = 0; i < values.Length; i++)
        {
            // Each pair of lambdas needs its own copy: a for loop has one i for all passes, which
            // would be 100, past the array, by the time the setters run.
            var index = i;
            Engine.Tweens.To(() => values[index], v => values[index] = v, Vector3.One, 1f)
                .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack).OnUpdate(() => updates++);
        }

        // One update before the measurement keeps anything allocated only on the first pass out of
        // the count.
        Engine.Tweens.Update(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Engine.Tweens.Update(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One update before the measurement and 200 within it, for 100 tweens, prove that the
        // tweens really ran while nothing was allocated.
        Assert.Equal(201 * 100, updates);
    }
}
