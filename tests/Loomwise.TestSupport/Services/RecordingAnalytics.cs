namespace Loomwise.Platform.Services;

/// <summary>Analytics that keeps its events in memory, for tests.</summary>
public sealed class RecordingAnalytics(IClock clock, string? appVersion = null) : AnalyticsRecorder(clock, appVersion)
{
    private readonly List<AnalyticsEvent> mEvents = new();

    public IReadOnlyList<AnalyticsEvent> Events => mEvents;

    protected override void Record(AnalyticsEvent analyticsEvent) => mEvents.Add(analyticsEvent);
}
