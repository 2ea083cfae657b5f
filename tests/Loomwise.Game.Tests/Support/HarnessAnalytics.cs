using Loomwise.Platform.Services;

namespace Loomwise.Game.Tests.Support;

/// <summary>Analytics that keeps its events and tells a test the moment each one is sent.</summary>
public sealed class HarnessAnalytics(IClock clock) : AnalyticsRecorder(clock)
{
    private readonly List<AnalyticsEvent> mEvents = new();

    public IReadOnlyList<AnalyticsEvent> Events => mEvents;

    /// <summary>Called as each event is recorded.</summary>
    public Action<AnalyticsEvent>? Sent { get; set; }

    protected override void Record(AnalyticsEvent analyticsEvent)
    {
        mEvents.Add(analyticsEvent);
        Sent?.Invoke(analyticsEvent);
    }
}
