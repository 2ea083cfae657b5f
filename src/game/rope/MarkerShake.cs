using System.Numerics;
using Loomwise.Platform;

namespace GameCore.Game;

/// <summary>
/// Shakes its node sideways for a moment and lets it settle back where it was: the wrong marker's way of saying
/// "not like this" over the nail it covers. Only the marker moves; the nail, its collider and the rope stay put.
/// The component is enabled only while it shakes, so a board of resting markers costs nothing per frame.
/// </summary>
public class MarkerShake : Component
{
    /// <summary>Seconds a shake lasts.</summary>
    public const float Seconds = 0.42f;

    /// <summary>Board units of the first swing.</summary>
    public float Amplitude = 0.35f;

    /// <summary>Swings per second.</summary>
    public float Frequency = 14f;

    private Vector3 mRest;
    private float mStartedAt = float.NegativeInfinity;
    private bool mShaking;

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => mShaking;

    /// <summary>Starts a shake, or starts one again from its rest place.</summary>
    public void Shake()
    {
        if (!mShaking)
        {
            mRest = Node.LocalPosition;
        }

        mShaking = true;
        mStartedAt = Engine.Time.Time;
        Enabled = true;
    }

    protected override void Update()
    {
        if (!mShaking)
        {
            return;
        }

        var t = Engine.Time.Time - mStartedAt;
        if (t >= Seconds)
        {
            mShaking = false;
            Node.LocalPosition = mRest;
            Enabled = false;
            return;
        }

        var swing = Amplitude * (1f - (t / Seconds)) * MathF.Sin(2f * MathF.PI * Frequency * t);
        Node.LocalPosition = mRest + new Vector3(swing, 0f, 0f);
    }
}
