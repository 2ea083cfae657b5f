using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Tweens;

namespace GameCore.Game;

/// <summary>
/// A marker on a nail: its model is shown and hidden by scaling it between 0 and 1 over 0.3 s, or at once
/// through the direct variants.
/// </summary>
public class Sign : Component
{
    /// <summary>Seconds of the show and hide scale animations.</summary>
    public const float ScaleDuration = 0.3f;

    /// <summary>The up axis of a pointed marker: toward the camera.</summary>
    internal static readonly Vector3 PointingUp = new(0f, 0f, -1f);

    [SerializeField]
    internal Node? mModel;

    public virtual void Show() => mModel!.TweenScale(Vector3.One, ScaleDuration);

    public virtual void Show(bool rIsClockwise)
    {
    }

    /// <summary>Shows the model and turns the marker to point along <paramref name="rDir"/> in the board's plane.</summary>
    public virtual void Show(Vector3 rDir, bool rIsChangeDir)
    {
        mModel!.TweenScale(Vector3.One, ScaleDuration);
        Node.LookAlong(rDir, PointingUp);
    }

    public virtual void Hide() => mModel!.TweenScale(Vector3.Zero, ScaleDuration);

    public void ShowDirect()
    {
        if (mModel.IsAlive())
        {
            mModel!.LocalScale = Vector3.One;
        }
    }

    public void HideDirect()
    {
        if (mModel.IsAlive())
        {
            mModel!.LocalScale = Vector3.Zero;
        }
    }
}
