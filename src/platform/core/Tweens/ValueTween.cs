namespace Loomwise.Platform.Tweens;

/// <summary>Tweens a value (a float or a vector) through a getter (read once, at creation) and a setter, moving it
/// from where it started toward the end value by the eased progress.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Action<T> mSetter;
    private readonly Func<T, T, float, T> mLerp;
    private readonly T mStart;
    private readonly T mEnd;

    /// <param name="lerp">start + (end − start) × progress for <typeparamref name="T"/>; a static lambda, so no tween allocates per frame.</param>
    public ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        mSetter = setter;
        mLerp = lerp;
        mStart = getter();
        mEnd = endValue;
    }

    private protected override void Apply(float easedProgress) => mSetter(mLerp(mStart, mEnd, easedProgress));

    private protected override void ApplyEndpoint(bool atEnd) => mSetter(atEnd ? mEnd : mStart);
}
