using System.Numerics;
using GameCore.Game;
using GameCore.Manager;

namespace GameCore.Autoplay;

/// <summary>
/// The way the rope's free end takes through one step, one frame at a time. For each target it crosses, near the
/// nail it leaves, to the side the target's winding asks for, runs beside the leg past the target, then circles the
/// target in its winding direction: the rope sweeps onto it from that side, is caught, winds past a full turn when
/// one is asked for, and swings round until it points at the next target. It reads the game only to see what the
/// rope has done (the current target, the nail the rope now starts on); it moves nothing itself.
/// </summary>
internal sealed class RopeRoute
{
    private const float MinOrbitRadius = 1.05f;
    private const float MaxOrbitRadians = 6f * MathF.PI;
    private const float SamePlace = 1e-4f;

    private NailTypePair[] mPairs = [];
    private RouteStyle mStyle;
    private int mTarget;
    private Phase mPhase;
    private Vector2 mAim;
    private Vector2 mLegStart;
    private Vector2 mApproach;
    private Vector2 mCentre;
    private bool mLast;
    private bool mClockwise;
    private bool mHasExit;
    private float mExitAngle;
    private float mAngle;
    private float mRadius;
    private float mSwept;

    private enum Phase
    {
        Leg,
        Approach,
        Orbit,
        Done,
    }

    /// <summary>Where the free end should be this frame, on the board.</summary>
    public Vector2 Aim => mAim;

    /// <summary>Index in the sequence of the target being worked on.</summary>
    public int Target => mTarget;

    /// <summary>Why the route gave up (it circled a nail three times without the game counting it), or null.</summary>
    public string? Lost { get; private set; }

    /// <summary>Starts the route of a step on its sequence; the free end begins on the start nail.</summary>
    public void Begin(NailTypePair[] rPairs, RouteStyle rStyle)
    {
        mPairs = rPairs;
        mStyle = rStyle;
        mAim = PositionOf(0);
        Lost = null;
        SetTarget(1);
    }

    /// <summary>Moves the aim one frame on, given what the rope has done so far.</summary>
    /// <param name="rTeamIndex">The sequence's current target index.</param>
    /// <param name="rRoot">The nail the rope's current segment starts on.</param>
    public void Advance(int rTeamIndex, Nail? rRoot)
    {
        if (Lost is not null || mPhase == Phase.Done)
        {
            return;
        }

        var met = rTeamIndex > mTarget;
        var caught = met || rRoot == mPairs[mTarget].nail;
        switch (mPhase)
        {
            case Phase.Leg:
                if (caught)
                {
                    StartOrbit();
                    Orbit(met);
                }
                else if (MoveToward(mLegStart))
                {
                    mPhase = Phase.Approach;
                }

                break;
            case Phase.Approach:
                if (caught || MoveToward(mApproach))
                {
                    StartOrbit();
                }

                break;
            case Phase.Orbit:
                Orbit(met);
                break;
        }
    }

    /// <summary>Makes pair <paramref name="rIndex"/> the target: the leg toward it and the way out of it.</summary>
    private void SetTarget(int rIndex)
    {
        mTarget = rIndex;
        mLast = rIndex == mPairs.Length - 1;
        mClockwise = TwineTypes.IsClockwise(mPairs[rIndex].twineType);
        var side = mClockwise ? 1f : -1f;
        var at = PositionOf(rIndex);
        var from = PositionOf(rIndex - 1);
        mCentre = at;

        mHasExit = false;
        if (!mLast)
        {
            var outLeg = PositionOf(rIndex + 1) - at;
            var outLength = outLeg.Length();
            if (outLength > SamePlace)
            {
                var outgoing = outLeg / outLength;
                var exit = (outgoing * (mStyle.SideOffset + mStyle.Overshoot)) + (Left(outgoing) * (side * mStyle.SideOffset));
                mExitAngle = MathF.Atan2(exit.Y, exit.X);
                mHasExit = true;
            }
        }

        var leg = at - from;
        var length = leg.Length();
        if (length <= SamePlace)
        {
            // Two turns on one nail: the rope already starts there and only goes on circling.
            StartOrbit();
            return;
        }

        var incoming = leg / length;
        var aside = Left(incoming) * (side * mStyle.SideOffset);
        mLegStart = from + (incoming * MathF.Min(1.75f, 0.3f * length)) + aside;
        mApproach = at + (incoming * mStyle.Overshoot) + aside;
        mPhase = Phase.Leg;
    }

    private void StartOrbit()
    {
        mPhase = Phase.Orbit;
        var e = mAim - mCentre;
        mRadius = MathF.Max(e.Length(), MinOrbitRadius);
        mAngle = MathF.Atan2(e.Y, e.X);
        mSwept = 0f;
    }

    // Circles the target in its winding direction until the game has met it and the rope points the way out.
    private void Orbit(bool rMet)
    {
        var turn = mStyle.StepLength / mRadius;
        var sign = mClockwise ? -1f : 1f;
        if (rMet && (mLast || !mHasExit || Remaining(mAngle, mExitAngle, sign) <= turn))
        {
            if (mLast)
            {
                mPhase = Phase.Done;
            }
            else
            {
                SetTarget(mTarget + 1);
            }

            return;
        }

        mAngle += sign * turn;
        mSwept += turn;
        mAim = mCentre + (mRadius * new Vector2(MathF.Cos(mAngle), MathF.Sin(mAngle)));
        if (mSwept > MaxOrbitRadians)
        {
            Lost = rMet ? "circling it never turns the rope toward the next target" : "circling it three times never counts";
        }
    }

    // One frame's move straight toward the goal; true once there.
    private bool MoveToward(Vector2 rGoal)
    {
        var gap = rGoal - mAim;
        var length = gap.Length();
        if (length <= mStyle.StepLength)
        {
            mAim = rGoal;
            return true;
        }

        mAim += gap * (mStyle.StepLength / length);
        return false;
    }

    private Vector2 PositionOf(int rIndex)
    {
        var p = mPairs[rIndex].nail.Node.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Left(Vector2 v) => new(-v.Y, v.X);

    // The angle still to go from one direction to another turning one way, in [0, 2π).
    private static float Remaining(float rFrom, float rTo, float rSign)
    {
        var gap = ((rTo - rFrom) * rSign) % (2f * MathF.PI);
        return gap < 0f ? gap + (2f * MathF.PI) : gap;
    }
}
