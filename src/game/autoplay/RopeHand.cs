using System.Globalization;
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Autoplay;

/// <summary>
/// The built-in player's hand on the board during play: it presses to start each step's rope on the start nail, drags
/// the free end along the step's route with board points taken through the camera of each frame, lifts the finger
/// before it would reach the UI or the window's edge and puts it down again in the middle of the window, and notices
/// when the step goes wrong.
/// </summary>
internal sealed class RopeHand(Engine rEngine, ScreenNodes rScreens, Finger rFinger, RouteStyle[] rStyles)
{
    /// <summary>Frames of dragging without the rope catching or meeting anything before the step counts as stuck.</summary>
    public const int StuckFrames = 4000;

    private readonly RopeRoute mRoute = new();
    private StepManager? mShape;
    private int mStep = -1;
    private int mAttempt;
    private int mProgressTeam = -1;
    private Nail? mProgressRoot;
    private int mFrames;
    private int mLastProgressFrame;

    /// <summary>One frame of play on the current step of <paramref name="rShape"/>; what went wrong with the step, or null.</summary>
    public string? Drive(StepManager rShape)
    {
        mFrames++;
        var stepIndex = rShape.StepIndex;
        var controller = PlayerController.Instance;
        var camera = Camera.GetMain(rEngine);
        if (stepIndex >= rShape.AllSteps.Count || !controller.IsAlive() || camera is null)
        {
            rFinger.Lift();
            return null;
        }

        var team = rShape.AllSteps[stepIndex].Team;
        if (rShape != mShape || stepIndex != mStep)
        {
            mShape = rShape;
            mStep = stepIndex;
            mAttempt = 0;
            Restart(team);
        }

        var line = controller!.CurLine;
        if (line is null)
        {
            // A new step (or one reset): the first press starts the rope on the start nail, wherever it lands.
            if (rFinger.IsHeld)
            {
                rFinger.Lift();
                return null;
            }

            var start = camera.WorldToScreenPoint(Flat(team.allTypePairs[0].nail.Node.Position));
            PressAt(new Vector2(start.X, start.Y));
            return null;
        }

        if (!rFinger.IsHeld)
        {
            // The finger came off before the UI or the window's edge; it comes down again in the middle of the window,
            // with the most room around it, and the free end stays where it is.
            var input = rEngine.Input;
            PressAt(new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f));
            return null;
        }

        var root = line.lineTieInfo.parentRootNail;
        if (team.Index != mProgressTeam || root != mProgressRoot)
        {
            mProgressTeam = team.Index;
            mProgressRoot = root;
            mLastProgressFrame = mFrames;
        }

        if (controller.AlreadyTieWrongNails.Count > 0)
        {
            return $"the rope caught {controller.AlreadyTieWrongNails.Peek().Node.Name} the wrong way";
        }

        if (team.Index < mRoute.Target)
        {
            return "the rope came off the nail before it";
        }

        mRoute.Advance(team.Index, root);
        if (mRoute.Lost is { } lost)
        {
            return lost;
        }

        if (mFrames - mLastProgressFrame > StuckFrames)
        {
            return string.Create(CultureInfo.InvariantCulture, $"nothing happened for {StuckFrames} frames");
        }

        var offset = controller.ControlOffset;
        var screen = camera.WorldToScreenPoint(new Vector3(mRoute.Aim - new Vector2(offset.X, offset.Y), 0f));
        var point = new Vector2(screen.X, screen.Y);
        if (rScreens.IsBoard(point))
        {
            rFinger.Hold(point);
        }
        else
        {
            rFinger.Lift();
        }

        return null;
    }

    /// <summary>The step and target the hand is on, for messages: "step S, target T (nail, type N)", S counted from 1.</summary>
    public string Where(StepManager rShape)
    {
        var team = StepTeam(rShape);
        var pair = team.allTypePairs[Math.Clamp(mRoute.Target, 0, team.allTypePairs.Length - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"step {rShape.StepIndex + 1}, target {mRoute.Target} ({pair.nail.Node.Name}, type {(int)pair.twineType})");
    }

    /// <summary>Plans the current step again in the next route style, for once the back button has reset it; false when
    /// every style has been tried.</summary>
    public bool TryNextStyle(StepManager rShape)
    {
        if (++mAttempt >= rStyles.Length)
        {
            return false;
        }

        Restart(StepTeam(rShape));
        return true;
    }

    private void Restart(Team rTeam)
    {
        mRoute.Begin(rTeam.allTypePairs, rStyles[mAttempt]);
        mProgressTeam = -1;
        mProgressRoot = null;
        mLastProgressFrame = mFrames;
    }

    // The current step's sequence, or the last step's once every step is done; read by index, as reading the current
    // step past the last one would pull the step index back.
    private static Team StepTeam(StepManager rShape) => rShape.AllSteps[Math.Min(rShape.StepIndex, rShape.AllSteps.Count - 1)].Team;

    private void PressAt(Vector2 rWanted)
    {
        if (rScreens.BoardPointNear(rWanted) is { } point)
        {
            rFinger.Hold(point);
        }
    }

    private static Vector3 Flat(Vector3 rBoardPoint) => new(rBoardPoint.X, rBoardPoint.Y, 0f);
}
