using System.Numerics;
using GameCore.Game;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Rope;

/// <summary>
/// A player's finger on the game harness: it aims the rope's free end at board points, moving the finger by the
/// drag offset, in small steps and always on the screen, so the camera may move under it as in play.
/// </summary>
internal sealed class RopeFinger(GameHarness rGame)
{
    private const float SweepStep = 0.04f;
    private const float LineStep = 0.1f;

    /// <summary>Where the finger last took the free end. Right after a tie the new segment's free end sits on the
    /// contact point until the next frame; the aim is where the finger takes it.</summary>
    public Vector2 Aim { get; private set; }

    public static Vector2 Around(Vector2 rCentre, float rRadius, float rDegrees)
    {
        var r = rDegrees * MathF.PI / 180f;
        return rCentre + (rRadius * new Vector2(MathF.Cos(r), MathF.Sin(r)));
    }

    /// <summary>The direction of the aim seen from <paramref name="rCentre"/>, degrees anticlockwise from +x.</summary>
    public float AngleFrom(Vector2 rCentre) => MathF.Atan2(Aim.Y - rCentre.Y, Aim.X - rCentre.X) * 180f / MathF.PI;

    /// <summary>Puts the finger down on a nail and runs that frame.</summary>
    public void PressOn(Vector2 rNail)
    {
        Aim = rNail;
        rGame.Press(rNail);
        rGame.RunFrames(1);
    }

    public void Lift()
    {
        rGame.Release();
        rGame.RunFrames(1);
    }

    /// <summary>One frame with the free end taken to <paramref name="rFreeEnd"/>.</summary>
    public void Steer(Vector2 rFreeEnd)
    {
        Aim = rFreeEnd;
        var offset = rGame.Player.ControlOffset;
        var finger = rFreeEnd - new Vector2(offset.X, offset.Y);
        var screen = Camera.GetMain(rGame.Engine)!.WorldToScreenPoint(new Vector3(finger, 0f));
        Assert.True(screen.X is >= 0f and <= 540f && screen.Y is >= 0f and <= 960f, $"the finger left the screen at {screen}");
        rGame.Move(finger);
        rGame.RunFrames(1);
    }

    /// <summary>Takes the free end in a straight line to a board point.</summary>
    public void Line(Vector2 rTo)
    {
        var from = Aim;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, rTo) / LineStep));
        for (var i = 1; i <= steps; i++)
        {
            Steer(Vector2.Lerp(from, rTo, (float)i / steps));
        }
    }

    /// <summary>
    /// Takes the free end straight onto a circle round <paramref name="rCentre"/>, then round it from one angle to
    /// another (degrees, anticlockwise positive) in steps of 0.04 world units; stops early once <paramref name="rUntil"/> holds.
    /// </summary>
    public void Sweep(Vector2 rCentre, float rRadius, float rFrom, float rTo, Func<bool>? rUntil = null)
    {
        Line(Around(rCentre, rRadius, rFrom));
        var steps = (int)MathF.Ceiling(MathF.Abs(rTo - rFrom) * MathF.PI / 180f * rRadius / SweepStep);
        for (var i = 1; i <= steps && rUntil?.Invoke() != true; i++)
        {
            Steer(Around(rCentre, rRadius, rFrom + ((rTo - rFrom) * i / steps)));
        }
    }

    /// <summary>From where the aim is, round <paramref name="rCentre"/> by <paramref name="rDegrees"/> (anticlockwise positive).</summary>
    public void Turn(Vector2 rCentre, float rRadius, float rDegrees, Func<bool>? rUntil = null)
    {
        var from = AngleFrom(rCentre);
        Sweep(rCentre, rRadius, from, from + rDegrees, rUntil);
    }

    /// <summary>The root nail of the current segment, or null while the rope is idle.</summary>
    public Nail? Root => rGame.Player.CurLine?.lineTieInfo.parentRootNail;
}
