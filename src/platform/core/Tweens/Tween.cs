namespace Loomwise.Platform.Tweens;

/// <summary>
/// A running animation of one value, started by <see cref="TweenService"/>; the handle configures it
/// (easing, loops, delay, callbacks, target) and stops it.
/// </summary>
/// <remarks>
/// Progress is game time: every tween service update adds the frame's delta. On the update that reaches the
/// end the end value is set exactly, then <c>OnUpdate</c> and <c>OnComplete</c> run once and the tween is
/// removed. A tween whose target has been destroyed is killed silently. A setter or callback that throws
/// kills its tween and is logged; other tweens go on.
/// </remarks>
public abstract class Tween
{
    // A step that lands within this much of the end counts as reached, as timed routines do.
    private const double Tolerance = 1e-6;

    private Action? mOnComplete;
    private Action? mOnUpdate;
    private EngineObject? mTarget;
    private double mTime;
    private State mState;

    private protected Tween(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }

        Duration = duration;
    }

    private enum State
    {
        Running,
        Completed,
        Killed,
    }

    /// <summary>Seconds of one cycle (one leg of a yoyo).</summary>
    public float Duration { get; }

    /// <summary>Seconds of game time to wait before the first change.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Overshoot { get; private set; } = Easing.DefaultOvershoot;

    /// <summary>Cycles to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>The object whose destruction kills this tween; null when none is set.</summary>
    public EngineObject? Target => mTarget;

    /// <summary>Seconds played after the delay, across all cycles.</summary>
    public float Elapsed => (float)Math.Max(0d, mTime - Delay);

    /// <summary>Still running: neither completed nor killed, and its target (if any) is alive.</summary>
    public bool IsActive => mState == State.Running && (mTarget is null || mTarget.IsAlive());

    /// <summary>True once the tween has reached its end (by time or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete => mState == State.Completed;

    internal bool IsRunning => mState == State.Running;

    /// <summary>The easing curve; <paramref name="overshoot"/> sets how far the back curves pass the ends.</summary>
    public Tween SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        Ease = ease;
        Overshoot = overshoot;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: endless; 0 counts as 1). A yoyo cycle is one leg.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Runs once, when the tween reaches its end; never when it is killed without completing.</summary>
    public Tween OnComplete(Action callback)
    {
        mOnComplete = callback;
        return this;
    }

    /// <summary>Runs after every change of the value, the last one included.</summary>
    public Tween OnUpdate(Action callback)
    {
        mOnUpdate = callback;
        return this;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: once the target is destroyed the tween is killed silently.</summary>
    public Tween SetTarget(EngineObject? target)
    {
        mTarget = target;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the value stays where it stands and no completion
    /// callback runs; with it the value jumps to the end and the tween completes. Does nothing once stopped.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (mState != State.Running)
        {
            return;
        }

        if (complete && (mTarget is null || mTarget.IsAlive()))
        {
            Finish();
            return;
        }

        mState = State.Killed;
    }

    /// <summary>Sets the value for an eased progress (0 start, 1 end; back curves go beyond).</summary>
    private protected abstract void Apply(float easedProgress);

    /// <summary>Sets the value exactly to the start or the end value.</summary>
    private protected abstract void ApplyEndpoint(bool atEnd);

    internal void Advance(float deltaTime)
    {
        if (mState != State.Running)
        {
            return;
        }

        if (mTarget is not null && !mTarget.IsAlive())
        {
            mState = State.Killed;
            return;
        }

        mTime += deltaTime;
        var played = mTime - Delay;
        if (played < 0d)
        {
            return;
        }

        if (Loops > 0 && played + Tolerance >= (double)Loops * Duration)
        {
            Finish();
            return;
        }

        try
        {
            Apply(Easing.Evaluate(Ease, CycleProgress(played), Overshoot));
            mOnUpdate?.Invoke();
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    internal void Stop() => mState = State.Killed;

    private float CycleProgress(double played)
    {
        if (Duration <= 0f)
        {
            return 1f;
        }

        var cycle = Math.Floor(played / Duration);
        var t = (float)((played - cycle * Duration) / Duration);
        var backward = LoopType == LoopType.Yoyo && cycle % 2d == 1d;
        return backward ? 1f - t : t;
    }

    private void Finish()
    {
        mState = State.Completed;
        if (Loops > 0)
        {
            mTime = Delay + (double)Loops * Duration;
        }

        // A yoyo with an even number of legs ends back where it started.
        var atEnd = !(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0);
        try
        {
            ApplyEndpoint(atEnd);
            mOnUpdate?.Invoke();
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }

        try
        {
            mOnComplete?.Invoke();
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    private void Fail(Exception error)
    {
        mState = State.Killed;
        Report(error);
    }

    private void Report(Exception error)
    {
        var target = mTarget is null ? string.Empty : $" of {mTarget}";
        Engine.Current?.Log.Error($"Tween{target} failed and was stopped: {error}");
    }
}
