using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Physics;

namespace GameCore.Game;

/// <summary>
/// Points the player at the nail that counts. The rope slides straight over every nail but the current target; when
/// the rope's current segment comes to lie across such a nail, the current target's marker pulses once, so the eye
/// goes to where the rope must go. Nails the rope already lay across, and the nail it starts from, do not count again
/// until the rope has left them; pulses come no closer together than <see cref="QuietSeconds"/>.
/// </summary>
public class RopeWayWatcher : Component
{
    /// <summary>The least time between two pulses.</summary>
    public const float QuietSeconds = 0.6f;

    // Per nail of the shape on the board, by its place in the shape's nail list: whether the rope lies across it now,
    // and its centre and catching reach in the board's plane (nails do not move in play).
    private bool[] mAcross = [];
    private Vector2[] mCentres = [];
    private float[] mReaches = [];
    private StepManager? mShape;
    private float mLastPulse = float.NegativeInfinity;

    /// <summary>How many pulses the watcher has asked for.</summary>
    public int Pulses { get; private set; }

    protected override void LateUpdate()
    {
        var player = PlayerController.Instance;
        var shape = StepManager.Instance;
        if (GameManager.Instance?.CurStatus != EGameStatus.Gaming || !shape.IsAlive() || !player.IsAlive() || player!.CurLine is not { } line)
        {
            return;
        }

        var nails = shape!.AllNails;
        if (mShape != shape || mAcross.Length != nails.Count)
        {
            Gather(shape, nails);
        }

        var target = shape.curChooseTeam.TargetNail;
        var root = line.lineTieInfo.parentRootNail;
        var from = line.GetStartPos();
        var to = line.GetLastPos();
        var entered = false;
        for (var i = 0; i < nails.Count; i++)
        {
            var nail = nails[i];
            var across = nail != target && nail != root && Crosses(mCentres[i], mReaches[i], from, to);
            entered |= across && !mAcross[i];
            mAcross[i] = across;
        }

        if (entered && Engine.Time.Time - mLastPulse >= QuietSeconds && target.mCurSign is { } sign)
        {
            mLastPulse = Engine.Time.Time;
            Pulses++;
            sign.Pulse();
        }
    }

    private void Gather(StepManager rShape, IReadOnlyList<Nail> rNails)
    {
        mShape = rShape;
        mAcross = new bool[rNails.Count];
        mCentres = new Vector2[rNails.Count];
        mReaches = new float[rNails.Count];
        for (var i = 0; i < rNails.Count; i++)
        {
            var position = rNails[i].Node.Position;
            mCentres[i] = new Vector2(position.X, position.Y);
            mReaches[i] = rNails[i].GetComponent<CircleCollider>()?.Radius ?? 0f;
        }
    }

    // Whether the segment from a to b passes within the reach of a nail's centre, in the board's plane.
    private static bool Crosses(Vector2 centre, float reach, Vector3 rA, Vector3 rB)
    {
        var a = new Vector2(rA.X, rA.Y);
        var ab = new Vector2(rB.X, rB.Y) - a;
        var length = ab.LengthSquared();
        var t = length < 1e-10f ? 0f : Math.Clamp(Vector2.Dot(centre - a, ab) / length, 0f, 1f);
        return Vector2.DistanceSquared(a + (ab * t), centre) < reach * reach;
    }
}
