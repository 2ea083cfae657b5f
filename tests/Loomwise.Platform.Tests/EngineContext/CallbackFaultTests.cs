/*
 * Runs an engine for one frame with a component that throws from a chosen phase, and checks that
 * the fault is logged, counted and kept while the other phases still run. The constructor adds a
 * capturing sink to the logger and hands that logger to the engine, so the tests read faults back
 * from the sink. Faulty writes the phases it gets through to a shared journal, and the gap in that
 * journal shows where it threw. A second test covers disposal: tweens are dropped and a further
 * frame is refused.
 */
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.EngineContext;

/// <summary>A component callback that throws is logged with its phase, kind and node, and the frame goes on.</summary>
public sealed class CallbackFaultTests : IDisposable
{
    private readonly CapturingLogSink mLog = new();
    private readonly Engine mEngine;

    public CallbackFaultTests()
    {
        var log = new Logger();
        log.AddSink(mLog);
        mEngine = new Engine(new EngineOptions { Log = log });
    }

    public void Dispose() => mEngine.Dispose();

    /// <summary>Throws from the named phase; writes every phase it gets through to the journal.</summary>
    private sealed class Faulty : Component
    {
        public string Phase = "Update";
        /// <summary>
        /// Must be set before a phase gets past the throw, as Run adds to it without a null check.
        /// </summary>
        public List<string>? Journal;

        protected override void Start() => Run("Start");

        protected override void FixedUpdate() => Run("FixedUpdate");

        protected override void Update() => Run("Update");

        protected override void LateUpdate() => Run("LateUpdate");

        private void Run(string phase)
        {
            if (phase == Phase)
            {
                throw new InvalidOperationException("the component's own fault");
            }

            Journal!.Add(phase);
        }
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void AThrowingCallbackIsLoggedWithItsPhaseKindAndNodeAndTheRestOfTheFrameRuns(string phase)
    {
        var journal = new List<string>();
        var faulty = new Node("bad").AddComponent<Faulty>();
        // Both fields can be set after AddComponent because Start waits for RunFrame; otherwise
        // the journal would still be null in it.
        faulty.Phase = phase;
        faulty.Journal = journal;

        mEngine.RunFrame(0.02f);

        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate" }.Where(p => p != phase), journal);
        var error = Assert.Single(mLog.Entries, e => e.Level == LogLevel.Error).Text;
        Assert.StartsWith($"{phase} of {nameof(Faulty)} on 'bad' failed: ", error, StringComparison.Ordinal);
        Assert.Contains("the component's own fault", error, StringComparison.Ordinal);
        Assert.Equal(1, mEngine.CallbackErrorCount);
        Assert.IsType<InvalidOperationException>(mEngine.LastCallbackError);
    }

    [Fact]
    public void ADisposedEngineRunsNoMoreFramesAndDisposingTwiceIsHarmless()
    {
        var value = 0f;
        // The 10 is long beside the 0.02 step, so the tween outlives the frame and the later count
        // of zero comes from Dispose.
        mEngine.Tweens.To(() => value, v => value = v, 1f, 10f);
        mEngine.RunFrame(0.02f);
        Assert.Equal(1, mEngine.Tweens.ActiveCount);

        mEngine.Dispose();
        mEngine.Dispose();

        Assert.Equal(0, mEngine.Tweens.ActiveCount);
        Assert.Throws<ObjectDisposedException>(() => mEngine.RunFrame(0.02f));
    }
}
