/*
 * Keeps the running routines of an engine in a list and steps those that are due. Start runs a
 * routine to its first yield at once and lists it only if it is still running. Tick then compares
 * the resume time and frame that Step recorded with the current ones, and drops ended routines
 * after the loop.
 */
using System.Collections;

namespace Loomwise.Platform.Routines;

/// <summary>Resumes the timed routines of one engine once per frame, after the frame's updates.</summary>
public sealed class RoutineScheduler
{
    // A wait that lands within this much of a frame's time counts as reached, so 0.1 s is six frames at 60 Hz.
    private const double Tolerance = 1e-6;

    private readonly Engine mEngine;
    private readonly List<Routine> mRoutines = new();

    internal RoutineScheduler(Engine engine)
    {
        mEngine = engine;
    }

    public int Count => mRoutines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The caller still gets a Routine, already stopped, rather than null.
        if (!owner.Node.ActiveInHierarchy)
        {
            mEngine.Log.Warning($"Routine not started: node '{owner.Node.Name}' is inactive.");
            routine.Stop();
            return routine;
        }

        var time = mEngine.Time;
        routine.Step(time.TimeAsDouble, time.FrameCount);
        if (routine.IsRunning)
        {
            mRoutines.Add(routine);
        }

        return routine;
    }

    internal void Tick()
    {
        var now = mEngine.Time.TimeAsDouble;
        var frame = mEngine.Time.FrameCount;
        // Routines started during a step are appended past this count, so they wait for the next
        // Tick.
        var count = mRoutines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = mRoutines[i];
            if (!r.IsRunning)
            {
                continue;
            }

            var owner = r.Owner;
            if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }

            // Both must be reached: Wait(0) still skips to the next frame, while a resume time of
            // 0.1 is met at 0.0999995.
            if (frame < r.mResumeFrame || now + Tolerance < r.mResumeAt)
            {
                continue;
            }

            try
            {
                r.Step(now, frame);
            }
            catch (Exception ex)
            {
                r.Stop();
                mEngine.ReportCallbackError(owner, "routine", ex);
            }
        }

        // Removal waits until here so that indexes stay valid during the loop.
        mRoutines.RemoveAll(static r => !r.IsRunning);
    }

    internal void Clear() => mRoutines.Clear();
}
