/*
 * Checks when a tween moves and when it completes: easing, loops, delay and the exact final value.
 * The tests advance the engine frame by frame through Run and compare the value with one worked
 * out from the elapsed time. Intermediate values mostly allow a small tolerance, whereas end
 * values are compared exactly, because a tween has to set its end value and not merely come close
 * to it.
 */
using Loomwise.Platform.Tweens;

namespace Loomwise.Platform.Tests.Tweens;

public sealed class TweenTimingTests : TweenTestBase
{
    /// <summary>
    /// The test framework creates a new instance for each test, so this starts at 0 unless the test
    /// sets it.
    /// </summary>
    private float mValue;

    private Tween Linear(float end, float duration) =>
        Engine.Tweens.To(() => mValue, v => mValue = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void ReachesTheEndExactlyOnTheUpdateThatReachesTheDurationThenUpdatesAndCompletesOnce()
    {
        mValue = 0.1f;
        var events = new List<string>();
        var tween = Linear(0.3f, 1f);
        tween.OnUpdate(() => events.Add($"update {mValue}")).OnComplete(() => events.Add($"complete {mValue}"));

        Run(3);
        // Three quarters of the way from 0.1 to 0.3 is 0.1 + 0.2 * 0.75 = 0.25.
        Assert.Equal(0.25f, mValue, 1e-6f);
        Assert.True(tween.IsActive);
        Assert.DoesNotContain(events, e => e.StartsWith("complete", StringComparison.Ordinal));

        Run(1);
        Assert.Equal(0.3f, mValue);
        // On the last frame the update callback comes before completion, and both already see the
        // end value.
        Assert.Equal(["update 0.3", "complete 0.3"], events[^2..]);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, Engine.Tweens.ActiveCount);

        Run(4);
        Assert.Single(events, e => e.StartsWith("complete", StringComparison.Ordinal));
        // Four updates and one completion; the four extra frames add nothing.
        Assert.Equal(5, events.Count);
    }

    [Fact]
    public void DefaultEasingIsOutQuadAndTheStartIsReadWhenTheTweenIsCreated()
    {
        mValue = 2f;
        var tween = Engine.Tweens.To(() => mValue, v => mValue = v, 6f, 1f);
        // Changed after creation, so it must not count as the start: halfway, OutQuad gives 0.75,
        // and 2 + 4 * 0.75 = 5.
        mValue = 100f;

        Run(2);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(2f + 4f * 0.75f, mValue, 1e-5f);
    }

    [Fact]
    public void EndlessYoyoGoesThereAndBackEachLegOneDurationAndNeverCompletes()
    {
        var completed = false;
        var tween = Linear(1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        var seen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            Run(1);
            seen.Add(mValue);
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f], seen);
        Run(400);
        Assert.True(tween.IsActive);
        Assert.False(completed);
        // 12 + 400 frames of 0.25 s make 103 s, so Elapsed runs on across the legs and does not
        // restart with each one.
        Assert.Equal(103f, tween.Elapsed, 1e-3f);
    }

    [Fact]
    public void RestartLoopsBeginEachCycleFromTheStartAndCompleteOnTheEndValue()
    {
        var completions = 0;
        Linear(1f, 1f).SetLoops(3).OnComplete(() => completions++);

        // Five frames are 1.25 s, a quarter into the second cycle; six more make 2.75 s, three
        // quarters into the third.
        Run(5);
        Assert.Equal(0.25f, mValue, 1e-6f);
        Run(6);
        Assert.Equal(0.75f, mValue, 1e-6f);
        Assert.Equal(0, completions);

        Run(1);
        Assert.Equal(1f, mValue);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AFiniteYoyoWithAnEvenNumberOfLegsEndsOnTheStart()
    {
        mValue = 4f;
        var completions = 0;
        Linear(8f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        // After 1.5 s the tween is halfway back from 8 to 4, hence 6.
        Run(6);
        Assert.Equal(6f, mValue, 1e-5f);
        Run(2);

        Assert.Equal(4f, mValue);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ADelayHoldsTheValueBeforeTheTweenMoves()
    {
        var updates = 0;
        Linear(1f, 1f).SetDelay(0.5f).OnUpdate(() => updates++);

        // Set during the delay to show that the setter is not called yet. The start stays the 0
        // read at creation, so half a second after the delay the value is 0.5.
        mValue = 9f;
        Run(1);
        Assert.Equal(9f, mValue);
        Assert.Equal(0, updates);

        Run(3);
        Assert.Equal(0.5f, mValue, 1e-6f);
    }

    [Fact]
    public void SixtyHertzFramesReachATenthOfASecondInSixFrames()
    {
        var completions = 0;
        Linear(1f, 0.1f).OnComplete(() => completions++);

        // Six float steps of 1/60 need not add up to exactly 0.1, yet the sixth frame has to
        // complete the tween and not leave it for a seventh.
        Run(5, 1f / 60f);
        Assert.Equal(0, completions);
        Run(1, 1f / 60f);
        Assert.Equal(1, completions);
        Assert.Equal(1f, mValue);
    }
}
