using System.Numerics;

namespace Loomwise.Platform.Tweens;

/// <summary>Tweens a two-component vector through a getter (read once, at creation) and a setter.</summary>
internal sealed class Vector2Tween : Tween
{
    private readonly Action<Vector2> mSetter;
    private readonly Vector2 mStart;
    private readonly Vector2 mEnd;

    public Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        : base(duration)
    {
        mSetter = setter;
        mStart = getter();
        mEnd = endValue;
    }

    private protected override void Apply(float easedProgress) => mSetter(mStart + (mEnd - mStart) * easedProgress);

    private protected override void ApplyEndpoint(bool atEnd) => mSetter(atEnd ? mEnd : mStart);
}
