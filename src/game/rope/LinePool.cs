using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;

namespace GameCore.Pools;

/// <summary>
/// Keeps idle rope segments hidden in a first-in-first-out queue and hands them out again, dressed for the
/// current step; segments are made from the template only when the queue is empty and never destroyed in play.
/// </summary>
public class LinePool : Component
{
    /// <summary>The segment template: a <see cref="Line"/> with its polyline renderer.</summary>
    public Line? lineTemplate;

    private readonly Queue<Line> mPoolInstanceQueue = new();

    /// <summary>Idle segments, the one returned longest ago first.</summary>
    public int IdleCount => mPoolInstanceQueue.Count;

    /// <summary>A segment with the current step's material and width, drawn at the step's index; its points are left as they are.</summary>
    public Line GetInstance()
    {
        Line line;
        if (mPoolInstanceQueue.Count == 0)
        {
            line = Node.Instantiate(lineTemplate!, Node);
            line.Node.SetActive(true);
        }
        else
        {
            line = mPoolInstanceQueue.Dequeue();
            line.Node.SetActive(true);
        }

        var stepManager = StepManager.Instance!;
        var step = stepManager.CurStep;
        line.SetMat(step.Mat);
        line.lr!.StartWidth = step.lineWidth;
        line.lr.EndWidth = step.lineWidth;
        line.lr.SortOrder = stepManager.StepIndex;
        return line;
    }

    /// <summary>Takes a segment back: it is hidden and queued behind the other idle ones.</summary>
    public void RecoveryInstance(Line rLine)
    {
        // A connection line still growing must not go on drawing into a segment that is handed out again.
        Engine.Tweens.KillAll(rLine.Node);
        mPoolInstanceQueue.Enqueue(rLine);
        rLine.Node.SetActive(false);
    }
}
