/*
 * Records the phases of a single frame in a journal and checks each neighbouring pair, one pair
 * per test case, so that a failure names the two phases that changed places. PhaseProbe writes an
 * entry from each callback, from a routine and from a tween. The first frame only gets these
 * going; the second, with the node's destruction queued, is the one examined.
 */
using System.Collections;

namespace Loomwise.Platform.Tests.Scene;

/// <summary>One frame runs its phases in the documented order: fixed steps, Update, routines, tweens, LateUpdate, destruction.</summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    /// <summary>Writes each phase it takes part in to a journal, from a running engine's second frame on.</summary>
    private sealed class PhaseProbe : Component
    {
        public List<string>? Journal;

        protected override void Start()
        {
            StartRoutine(EveryFrame());
            var value = 0f;
            Engine.Tweens.To(() => value, v => value = v, 1f, 100f).OnUpdate(() => Journal!.Add("tween"));
        }

        protected override void FixedUpdate() => Journal!.Add("FixedUpdate");

        protected override void Update() => Journal!.Add("Update");

        protected override void LateUpdate() => Journal!.Add("LateUpdate");

        protected override void OnDestroy() => Journal!.Add("OnDestroy");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yields before the first entry, so the routine writes only when a frame resumes
                // it.
                yield return null;
                Journal!.Add("routine");
            }
        }
    }

    public static TheoryData<string, string> Pairs => new()
    {
        { "FixedUpdate", "Update" },
        { "Update", "routine" },
        { "routine", "tween" },
        { "tween", "LateUpdate" },
        { "LateUpdate", "OnDestroy" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void APhaseOfAFrameRunsBeforeTheNext(string earlier, string later)
    {
        var journal = new List<string>();
        var probe = new Node("probe").AddComponent<PhaseProbe>();
        probe.Journal = journal;
        mEngine.RunFrame(0.02f);
        // Drops the entries of the first frame, in which Start sets up the routine and the tween.
        journal.Clear();

        // Queued before the frame, so OnDestroy falls at its end and lands in the same journal. A
        // frame of 0.02 also holds exactly one fixed step.
        EngineObject.Destroy(probe.Node);
        mEngine.RunFrame(0.02f);

        // Both phases must occur exactly once. Without this check a missing earlier phase would
        // have index -1 and pass the comparison below.
        Assert.Single(journal, earlier);
        Assert.Single(journal, later);
        Assert.True(journal.IndexOf(earlier) < journal.IndexOf(later), $"{earlier} ran after {later}: {string.Join(", ", journal)}");
    }
}
