using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Tweens;

namespace GameCore.Game;

/// <summary>
/// One straight rope segment: point 0 on its root nail, point 1 the free end. It finds the nail the rope
/// touches, computes contact points beside nails and lays the straight connection lines of finished steps.
/// </summary>
public class Line : Component
{
    /// <summary>The plane of the rope, in front of the nails.</summary>
    public const float RopeZ = -0.2f;

    /// <summary>Seconds an animated connection line takes to grow.</summary>
    public const float ConnectDuration = 0.1f;

    private const float MinLength = 1e-5f;

    public LineRenderer? lr;

    public LineTieInfo lineTieInfo = new();

    /// <summary>Puts both points on <paramref name="rInitPos"/>.</summary>
    public void Init(Vector3 rInitPos)
    {
        lr!.SetPosition(0, rInitPos);
        lr.SetPosition(1, rInitPos);
    }

    public void SetMat(Material? rMat) => lr!.Material = rMat;

    public void SetLastPos(Vector3 rLastPos) => lr!.SetPosition(lr.PositionCount - 1, rLastPos);

    public Vector3 GetLastPos() => lr!.GetPosition(lr.PositionCount - 1);

    /// <summary>Point 0, the start on the root nail.</summary>
    public Vector3 GetStartPos() => lr!.GetPosition(0);

    /// <summary>
    /// Contact detection for the current segment: ties the rope on the nearest active nail (other than the root)
    /// that lies between the free end and the start, or else lets the root nail add up this frame's winding.
    /// </summary>
    public void LineDetect()
    {
        var p1 = lr!.GetPosition(1);
        var p0 = lr.GetPosition(0);
        var d = p0 - p1;
        var len = d.Length();
        var dir = len > MinLength ? d / len : Vector3.Zero;

        if (Engine.Physics.Raycast(p1, dir, out var hit, len, RopeLayers.NailMask(Engine))
            && hit.Node.GetComponent<Nail>() is { } nail
            && nail != lineTieInfo.parentRootNail
            && nail.IsActive)
        {
            var next = PlayerController.Instance!.CreateNewLine();
            nail.TieRope(this, next, dir, out var contact);
            next.lineTieInfo.parentRootNail = nail;
            next.Init(contact);
            return;
        }

        lineTieInfo.parentRootNail?.RopeTwineCalculate(dir, this);
    }

    /// <summary>Ends this segment on the contact point beside <paramref name="rNail"/> for the given winding and returns it.</summary>
    public Vector3 LineConnectPoint(Nail rNail, bool rIsClockwise)
    {
        var u = lr!.GetPosition(1) - lr.GetPosition(0);
        var n = SideOf(u, rIsClockwise);
        var nailPos = rNail.Node.Position;
        var offset = OffsetValue;
        var contact = new Vector3(nailPos.X + (n.X * offset), nailPos.Y + (n.Y * offset), RopeZ);
        lr.SetPosition(1, contact);
        return contact;
    }

    /// <summary>Slides the start around the root nail so that the rope leaves the nail on the side of its winding.</summary>
    public void LineConnectPointAdjust()
    {
        var root = lineTieInfo.parentRootNail;
        if (root is null)
        {
            return;
        }

        var rootPos = root.Node.Position;
        var e = lr!.GetPosition(1) - new Vector3(rootPos.X, rootPos.Y, RopeZ);
        var n = SideOf(e, lineTieInfo.isClockwise);
        var offset = OffsetValue;
        lr.SetPosition(0, new Vector3(rootPos.X + (n.X * offset), rootPos.Y + (n.Y * offset), RopeZ));
    }

    /// <summary>Gives the current segment back and makes the previous one current (an untie).</summary>
    public void UntieAndRecover() => PlayerController.Instance!.ReturnToLastLine();

    /// <summary>Lays this segment at once from the first pair's nail to the second's, on the sides their twine types call for.</summary>
    public void TwoNailLineConnect(NailTypePair rNailPair1, NailTypePair rNailPair2)
    {
        ConnectEndPoints(rNailPair1, rNailPair2, out var p, out var q);
        lr!.SetPosition(0, p);
        lr.SetPosition(1, q);
    }

    /// <summary>Lays this segment like <see cref="TwoNailLineConnect"/>, growing from the first nail to the second over 0.1 s.</summary>
    public void TwoNailLineMoveConnect(NailTypePair rNailPair1, NailTypePair rNailPair2)
    {
        ConnectEndPoints(rNailPair1, rNailPair2, out var p, out var q);
        Init(p);
        var rCurPos = p;
        var rTiePos2 = q;
        var renderer = lr!;
        Engine.Tweens.To(
                () => rCurPos,
                v =>
                {
                    rCurPos = v;
                    renderer.SetPosition(1, v);
                },
                q,
                ConnectDuration)
            .SetEase(Ease.Linear)
            .SetTarget(Node)
            .OnComplete(() => renderer.SetPosition(1, rTiePos2));
    }

    /// <summary>The contact offset of the current step.</summary>
    private static float OffsetValue => StepManager.Instance!.CurStep.offsetValue;

    /// <summary>
    /// The unit normal of <paramref name="u"/> in the board's plane: to its left for clockwise winding, to its
    /// right for anticlockwise; zero for a vector shorter than 1e-5.
    /// </summary>
    private static Vector3 SideOf(Vector3 u, bool rIsClockwise)
    {
        var m = MathF.Sqrt((u.X * u.X) + (u.Y * u.Y));
        if (m <= MinLength)
        {
            return Vector3.Zero;
        }

        return rIsClockwise ? new Vector3(-u.Y, u.X, 0f) / m : new Vector3(u.Y, -u.X, 0f) / m;
    }

    private static void ConnectEndPoints(NailTypePair rNailPair1, NailTypePair rNailPair2, out Vector3 p, out Vector3 q)
    {
        var a = rNailPair1.nail.Node.Position;
        var b = rNailPair2.nail.Node.Position;
        var (from, to) = ConnectionEnds.Between(new Vector2(a.X, a.Y), rNailPair1.twineType, new Vector2(b.X, b.Y), rNailPair2.twineType,
            OffsetValue);
        p = new Vector3(from, RopeZ);
        q = new Vector3(to, RopeZ);
    }
}
