using System.Numerics;
using Loomwise.Platform;

namespace GameCore.Game;

/// <summary>
/// Grows a marker's model and lets it come back, once: the way a marker draws the eye. One scene-wide player of
/// pulses, driven frame by frame rather than by a tween, so a pulse in the middle of a drag makes nothing new; a new
/// pulse of another model ends the one running.
/// </summary>
public class MarkerPulse : Singleton_Mono<MarkerPulse>
{
    /// <summary>How much a pulse grows the model, and how long it takes there and back.</summary>
    public const float PeakScale = 1.4f;

    public const float Seconds = 0.36f;

    private Node? mModel;
    private float mStartedAt;

    /// <summary>Whether <paramref name="rModel"/> is pulsing now.</summary>
    public bool IsPulsing(Node rModel) => mModel == rModel;

    /// <summary>Pulses <paramref name="rModel"/> from its full size; the same model already pulsing goes on.</summary>
    public void Play(Node rModel)
    {
        if (mModel == rModel)
        {
            return;
        }

        Settle();
        mModel = rModel;
        mStartedAt = Engine.Time.Time;
    }

    /// <summary>Ends the pulse of <paramref name="rModel"/> where it stands, leaving its scale to whoever takes over.</summary>
    public void Stop(Node? rModel)
    {
        if (rModel is not null && mModel == rModel)
        {
            mModel = null;
        }
    }

    protected override void Update()
    {
        if (mModel is null)
        {
            return;
        }

        if (!mModel.IsAlive())
        {
            mModel = null;
            return;
        }

        var t = (Engine.Time.Time - mStartedAt) / Seconds;
        if (t >= 1f)
        {
            Settle();
            return;
        }

        // Up and back down on half a sine: smooth at both ends.
        mModel.LocalScale = new Vector3(1f + ((PeakScale - 1f) * MathF.Sin(MathF.PI * t)));
    }

    // A pulse that is cut short by another gives its model back at full size.
    private void Settle()
    {
        if (mModel.IsAlive())
        {
            mModel!.LocalScale = Vector3.One;
        }

        mModel = null;
    }
}
