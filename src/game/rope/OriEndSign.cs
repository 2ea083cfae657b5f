using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Tweens;

namespace GameCore.Game;

/// <summary>
/// The start and end marker: one model for each winding direction. The direct variants still act on the plain
/// model only, so they leave these two as they are.
/// </summary>
public class OriEndSign : Sign
{
    [SerializeField]
    internal Node? mClockwiseModel;

    [SerializeField]
    internal Node? mAnticlockwiseModel;

    public override void Show(bool rIsClockwise) =>
        (rIsClockwise ? mClockwiseModel : mAnticlockwiseModel)!.TweenScale(Vector3.One, ScaleDuration);

    public override void Hide()
    {
        mClockwiseModel!.TweenScale(Vector3.Zero, ScaleDuration);
        mAnticlockwiseModel!.TweenScale(Vector3.Zero, ScaleDuration);
    }
}
