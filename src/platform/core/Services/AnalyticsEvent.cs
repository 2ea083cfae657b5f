namespace Loomwise.Platform.Services;

/// <summary>One analytics event as sent: its name, local time and the fields that were set.</summary>
public sealed record AnalyticsEvent(
    string Name,
    DateTime Time,
    int? Level = null,
    int? Attempt = null,
    string? MissionType = null,
    string? MissionName = null)
{
    public const string GameStartName = "game_start";
    public const string LevelStartName = "level_start";
    public const string LevelCompleteName = "level_complete";
}
