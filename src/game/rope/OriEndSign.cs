using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Tweens;

namespace GameCore.Game;

/// <summary>
/// The start and end marker: one model for each winding direction, and for a start nail, when it has one, a model of
/// its own that no winding marker shares. The direct variants still act on the plain model only, so they leave these
/// as they are.
/// </summary>
public class OriEndSign : Sign
{
    [SerializeField]
    internal Node? mClockwiseModel;

    [SerializeField]
    internal Node? mAnticlockwiseModel;

    /// <summary>Shown in place of the direction's model while the nail is a step's start: the start asks for a press, not a winding.</summary>
    [SerializeField]
    internal Node? mStartModel;

    internal override Node? ShownModel =>
        IsFullyShown(mClockwiseModel) ? mClockwiseModel
        : IsFullyShown(mAnticlockwiseModel) ? mAnticlockwiseModel
        : IsFullyShown(mStartModel) ? mStartModel
        : null;

    public override void Show(bool rIsClockwise)
    {
        StopPulse();
        var model = IsOnAStart && mStartModel is not null ? mStartModel : rIsClockwise ? mClockwiseModel : mAnticlockwiseModel;
        model!.TweenScale(Vector3.One, ScaleDuration);
    }

    public override void Hide()
    {
        StopPulse();
        mClockwiseModel!.TweenScale(Vector3.Zero, ScaleDuration);
        mAnticlockwiseModel!.TweenScale(Vector3.Zero, ScaleDuration);
        mStartModel?.TweenScale(Vector3.Zero, ScaleDuration);
    }

    private bool IsOnAStart => Node.Parent?.GetComponent<Nail>()?.twineType is ENailTwineType.顺时针起点 or ENailTwineType.逆时针起点;
}
