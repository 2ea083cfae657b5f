using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Time;

namespace Loomwise.Platform;

/// <summary>How an engine context is set up: its clock, log and services.</summary>
public sealed class EngineOptions
{
    /// <summary>Where frame deltas come from; the headless host uses a fixed 1/60 s.</summary>
    public IFrameClock Clock { get; init; } = new DeterministicClock();

    /// <summary>The log when no services are given; a new one without sinks when neither is.</summary>
    public Logger? Log { get; init; }

    /// <summary>Store, analytics, haptics and the other services; in-memory ones (sharing the log) when not given.
    /// The engine owns them and disposes them with itself.</summary>
    public EngineServices? Services { get; init; }
}
