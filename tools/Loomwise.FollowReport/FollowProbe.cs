using GameCore.Autoplay;
using GameCore.Manager;
using Loomwise.Platform;

namespace Loomwise.FollowReport;

/// <summary>
/// Watches the game while the built-in player plays: in every frame in which a target of the step in progress is
/// met, it takes the camera's view size, which the follow has been bringing toward that target and the nail met
/// before it since the earlier target was met.
/// </summary>
internal sealed class FollowProbe
{
    private readonly Dictionary<int, List<FollowSample>> mSamples = [];
    private int mShape = -1;
    private int mStep = -1;
    private int mTarget = -1;
    private float mFollowSize;

    /// <summary>The samples by shape index, in the order the targets were met.</summary>
    public IReadOnlyDictionary<int, List<FollowSample>> Samples => mSamples;

    /// <summary>Called after every frame.</summary>
    public void Observe()
    {
        var shape = StepManager.Instance;
        var camera = CameraManager.Instance;
        if (GameManager.Instance?.CurStatus is not (EGameStatus.Gaming or EGameStatus.Complete) || !shape.IsAlive() || camera is null)
        {
            mTarget = -1;
            return;
        }

        var index = LevelManager.Instance!.CurIndex;
        var step = shape!.StepIndex;
        var target = step < shape.AllSteps.Count ? shape.AllSteps[step].Team.Index : -1;
        if (index == mShape && step == mStep && target == mTarget)
        {
            return;
        }

        // A later target of the same step, or the end of the step: the target worked on until now has been met.
        var met = index == mShape && mTarget >= 1 && ((step == mStep && target == mTarget + 1) || step == mStep + 1);
        if (met)
        {
            if (!mSamples.TryGetValue(index, out var list))
            {
                mSamples[index] = list = [];
            }

            list.Add(new FollowSample(camera!.ViewSize, mFollowSize, shape.maxCameraValue));
        }

        mShape = index;
        mStep = step;
        mTarget = target;
        if (step < shape.AllSteps.Count && target >= 1)
        {
            var team = shape.AllSteps[step].Team;
            var t = team.allTypePairs[target].nail.Node.Position;
            var l = team.allTypePairs[target - 1].nail.Node.Position;
            mFollowSize = System.Numerics.Vector2.Distance(new(t.X, t.Y), new(l.X, l.Y)) + CameraManager.FramingMargin;
        }
    }
}
