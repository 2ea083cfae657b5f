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

    /// <summary>The model the player sees now, fully shown; null while the marker is hidden or on its way.</summary>
    internal virtual Node? ShownModel => IsFullyShown(mModel) ? mModel : null;

    /// <summary>Whether the marker is pulsing.</summary>
    public bool IsPulsing => ShownModel is { } model && MarkerPulse.Instance.IsAlive() && MarkerPulse.Instance!.IsPulsing(model);

    public virtual void Show()
    {
        StopPulse();
        mModel!.TweenScale(Vector3.One, ScaleDuration);
    }

    /// <summary>Grows the shown model and lets it come back, once, to draw the eye to the marker (through the scene's
    /// <see cref="MarkerPulse"/>); a marker that is not fully shown, or already pulsing, is left as it is.</summary>
    public void Pulse()
    {
        if (ShownModel is { } model && MarkerPulse.Instance.IsAlive())
        {
            MarkerPulse.Instance!.Play(model);
        }
    }

    public virtual void Show(bool rIsClockwise)
    {
    }

    /// <summary>Shows the model and turns the marker to point along <paramref name="rDir"/> in the board's plane.</summary>
    public virtual void Show(Vector3 rDir, bool rIsChangeDir)
    {
        StopPulse();
        mModel!.TweenScale(Vector3.One, ScaleDuration);
        Node.LookAlong(rDir, PointingUp);
    }

    public virtual void Hide()
    {
        StopPulse();
        mModel!.TweenScale(Vector3.Zero, ScaleDuration);
    }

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
            StopPulse();
            mModel!.LocalScale = Vector3.Zero;
        }
    }

    internal static bool IsFullyShown(Node? rModel) => rModel.IsAlive() && rModel!.LocalScale.X > 0.99f;

    // A show or hide takes over from a pulse where it stands, so the two never pull the model two ways.
    protected void StopPulse()
    {
        if (MarkerPulse.Instance.IsAlive())
        {
            MarkerPulse.Instance!.Stop(ShownModel);
        }
    }
}
