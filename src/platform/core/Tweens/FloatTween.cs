namespace Loomwise.Platform.Tweens;

/// <summary>Tweens a float through a getter (read once, at creation) and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Action<float> mSetter;
    private readonly float mStart;
    private readonly float mEnd;

    public FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(duration)
    {
        mSetter = setter;
        mStart = getter();
        mEnd = endValue;
    }

    private protected override void Apply(float easedProgress) => mSetter(mStart + (mEnd - mStart) * easedProgress);

    private protected override void ApplyEndpoint(bool atEnd) => mSetter(atEnd ? mEnd : mStart);
}
