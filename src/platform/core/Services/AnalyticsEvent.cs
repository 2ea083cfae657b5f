namespace Loomwise.Platform.Services;

/// <summary>One analytics event as sent: its name, local time and the fields that were set; the game-start event
/// carries the game's version.</summary>
public sealed record AnalyticsEvent(
    string Name,
    DateTime Time,
    int? Level = null,
    int? Attempt = null,
    string? MissionType = null,
    string? MissionName = null,
    string? Version = null)
{
    public const string GameStartName = "game_start";
    public const string LevelStartName = "level_start";
    public const string LevelCompleteName = "level_complete";
}
