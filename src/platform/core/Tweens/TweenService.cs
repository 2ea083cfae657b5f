using System.Numerics;

namespace Loomwise.Platform.Tweens;

/// <summary>
/// Animates values between frames: starts tweens and advances them once per frame, after timed routines.
/// </summary>
/// <remarks>
/// A tween started during an update (from another tween's callback) first moves on the next update, so one
/// update never advances a tween it has just created. Killing and starting tweens from callbacks is safe.
/// Updating allocates nothing; only starting a tween does.
/// </remarks>
public sealed class TweenService
{
    private readonly List<Tween> mTweens = new();

    /// <summary>Tweens that are still running.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in mTweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Tweens a float from the getter's value now to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTween<float>(getter, setter, endValue, duration, static (a, b, t) => a + ((b - a) * t)));
    }

    /// <summary>Tweens a two-component vector from the getter's value now to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTween<Vector2>(getter, setter, endValue, duration, static (a, b, t) => a + ((b - a) * t)));
    }

    /// <summary>Tweens a three-component vector from the getter's value now to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTween<Vector3>(getter, setter, endValue, duration, static (a, b, t) => a + ((b - a) * t)));
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Completion callbacks may start tweens; those are not part of this call.
        var count = mTweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = mTweens[i];
            if (tween.IsRunning && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    internal void Update(float deltaTime)
    {
        var delta = float.IsFinite(deltaTime) ? Math.Max(0f, deltaTime) : 0f;
        var count = mTweens.Count;
        for (var i = 0; i < count; i++)
        {
            mTweens[i].Advance(delta);
        }

        var kept = 0;
        for (var i = 0; i < mTweens.Count; i++)
        {
            var tween = mTweens[i];
            if (tween.IsRunning)
            {
                mTweens[kept++] = tween;
            }
        }

        mTweens.RemoveRange(kept, mTweens.Count - kept);
    }

    internal void Clear()
    {
        foreach (var tween in mTweens)
        {
            tween.Stop();
        }

        mTweens.Clear();
    }

    private Tween Add(Tween tween)
    {
        mTweens.Add(tween);
        return tween;
    }
}
