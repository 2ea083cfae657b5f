using System.Numerics;

namespace Loomwise.Platform.Tweens;

/// <summary>Tweens a three-component vector through a getter (read once, at creation) and a setter.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Action<Vector3> mSetter;
    private readonly Vector3 mStart;
    private readonly Vector3 mEnd;

    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(duration)
    {
        mSetter = setter;
        mStart = getter();
        mEnd = endValue;
    }

    private protected override void Apply(float easedProgress) => mSetter(mStart + (mEnd - mStart) * easedProgress);

    private protected override void ApplyEndpoint(bool atEnd) => mSetter(atEnd ? mEnd : mStart);
}
