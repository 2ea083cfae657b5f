using System.Collections;

namespace Loomwise.Platform.Routines;

/// <summary>A timed routine started by a component; it ends when its enumerator ends, is stopped, or its node goes.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> mStack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        mStack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal double mResumeAt;
    internal int mResumeFrame;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine to its next yield and records when it wants to go on.</summary>
    internal void Step(double now, int frame)
    {
        while (IsRunning)
        {
            var top = mStack.Peek();
            if (!top.MoveNext())
            {
                mStack.Pop();
                if (mStack.Count == 0)
                {
                    IsRunning = false;
                }

                continue;
            }

            switch (top.Current)
            {
                case Wait wait:
                    mResumeAt = now + wait.Seconds;
                    mResumeFrame = frame + 1;
                    return;
                case IEnumerator nested:
                    mStack.Push(nested);
                    continue;
                default:
                    // Null, or anything else yielded: the next frame.
                    mResumeAt = now;
                    mResumeFrame = frame + 1;
                    return;
            }
        }
    }
}
