using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform.Tweens;

namespace GameCore.Game;

/// <summary>The hint hand: slides back and forth from the current target nail toward the next nail of the sequence.</summary>
public class HandControl : Singleton_Mono<HandControl>
{
    /// <summary>Seconds of one leg of the move.</summary>
    public const float MoveDuration = 1f;

    private static readonly Vector3 InFront = new(0f, 0f, -1f);

    private Tween? mMoveTweener;

    /// <summary>Shows the hand and starts its endless move from the current target toward the next nail.</summary>
    public void StartMove()
    {
        Node.LocalScale = Vector3.One;
        var team = StepManager.Instance!.curChooseTeam;
        var t = team.TargetNail.Node.Position;
        var v = team.NextNailDir;
        Node.Position = t + InFront;
        mMoveTweener?.Kill(false);
        mMoveTweener = Node.TweenPosition(t + v + InFront, MoveDuration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the move where it stands and hides the hand.</summary>
    public void CloseMove()
    {
        mMoveTweener?.Kill(false);
        Node.LocalScale = Vector3.Zero;
    }
}
