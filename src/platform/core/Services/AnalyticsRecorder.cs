namespace Loomwise.Platform.Services;

/// <summary>Turns the analytics calls into <see cref="AnalyticsEvent"/>s stamped by the clock, the game-start event with
/// <paramref name="appVersion"/>; a subclass decides where an event goes.</summary>
public abstract class AnalyticsRecorder(IClock clock, string? appVersion = null) : IAnalytics
{
    public bool DebugOverlayHidden { get; private set; }

    public void GameStart() => Record(new AnalyticsEvent(AnalyticsEvent.GameStartName, clock.Now, Version: appVersion));

    public void LevelStart(int? level = null, string? missionType = null, string? missionName = null) =>
        Record(new AnalyticsEvent(AnalyticsEvent.LevelStartName, clock.Now, level, null, missionType, missionName));

    public void LevelComplete(int? level = null, int? attempt = null, string? missionType = null, string? missionName = null) =>
        Record(new AnalyticsEvent(AnalyticsEvent.LevelCompleteName, clock.Now, level, attempt, missionType, missionName));

    public void HideDebugOverlay() => DebugOverlayHidden = true;

    protected abstract void Record(AnalyticsEvent analyticsEvent);
}
