using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;

namespace UI.Scripts.ViewPanel;

/// <summary>
/// Teaching on the first shapes, until the player has finished one: the hint hand on the board shows the move from
/// the current target toward the next nail before the first press of a shape and whenever the idle guide shows, and the
/// begin screen's caption says what to do. Once a shape is finished the board is left to the player.
/// </summary>
public static class FirstShapeHint
{
    /// <summary>The begin screen's caption for a newcomer.</summary>
    public const string NewcomerCaption = "Drag the rope along the arrows";

    /// <summary>The begin screen's caption once a shape is finished.</summary>
    public const string Caption = "Tap to start stringing";

    /// <summary>Whether the player is new: no shape is finished yet.</summary>
    public static bool IsNewcomer()
    {
        var levels = LevelManager.Instance;
        if (!levels.IsAlive())
        {
            return false;
        }

        for (var i = 0; i < levels!.AllNailShape.Length; i++)
        {
            if (levels.IsShapeFinished(i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Starts the hand's move from the current target toward the next nail, for a newcomer, when the target
    /// has a next nail to point at.</summary>
    public static void ShowForNewcomer()
    {
        var hand = HandControl.Instance;
        var shape = StepManager.Instance;
        if (!hand.IsAlive() || !shape.IsAlive() || !IsNewcomer())
        {
            return;
        }

        // A shape opens its begin screen before it has started (the clear button does so); it is shown again once armed.
        if (shape!.AllSteps.Count == 0 || shape.StepIndex >= shape.AllSteps.Count)
        {
            return;
        }

        var team = shape.curChooseTeam;
        if (team.IsAlive() && team.TargetNail.IsAlive() && team.Index + 1 < team.allTypePairs.Length)
        {
            hand!.StartMove();
        }
    }

    /// <summary>Stops and hides the hand.</summary>
    public static void Hide()
    {
        if (HandControl.Instance.IsAlive())
        {
            HandControl.Instance!.CloseMove();
        }
    }
}
