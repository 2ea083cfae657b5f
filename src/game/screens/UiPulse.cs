using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Tweens;

namespace UI.Scripts.Items;

/// <summary>Draws the eye to a UI node while it is shown: it breathes between its scale and <see cref="PeakScale"/> and
/// rises and falls by <see cref="Bob"/> units, endlessly, and rests again when hidden.</summary>
public class UiPulse : Component
{
    public float PeakScale = 1.06f;

    /// <summary>Canvas units the node rises at the top of each breath.</summary>
    public float Bob;

    /// <summary>Seconds of one half-breath.</summary>
    public float Seconds = 0.6f;

    private Vector3 mRestScale;
    private Vector3 mRestPosition;
    private Tween? mScaleTween;
    private Tween? mBobTween;

    protected override void OnEnable()
    {
        mRestScale = Node.LocalScale;
        mRestPosition = Node.LocalPosition;
        mScaleTween = Node.TweenScale(mRestScale * PeakScale, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (Bob != 0f)
        {
            mBobTween = Node.TweenLocalPosition(mRestPosition + new Vector3(0f, Bob, 0f), Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDisable()
    {
        mScaleTween?.Kill();
        mBobTween?.Kill();
        mScaleTween = null;
        mBobTween = null;
        // Only a bobbing node is put back in place: one that only breathes may have been laid out anew meanwhile.
        if (!Node.IsDestroyed)
        {
            Node.LocalScale = mRestScale;
            if (Bob != 0f)
            {
                Node.LocalPosition = mRestPosition;
            }
        }
    }
}
