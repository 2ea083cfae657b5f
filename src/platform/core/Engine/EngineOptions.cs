using Loomwise.Platform.Logging;
using Loomwise.Platform.Time;

namespace Loomwise.Platform;

/// <summary>How an engine context is set up: its clock, log and data folders.</summary>
public sealed class EngineOptions
{
    /// <summary>Where frame deltas come from; the headless host uses a fixed 1/60 s.</summary>
    public IFrameClock Clock { get; init; } = new DeterministicClock();

    /// <summary>The log; a new one without sinks when not given.</summary>
    public Logger? Log { get; init; }
}
