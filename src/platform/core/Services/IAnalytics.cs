namespace Loomwise.Platform.Services;

/// <summary>The publisher's analytics: the game-start event, the two level events, and its debug overlay.
/// Fields left null are left unset in the event.</summary>
public interface IAnalytics
{
    void GameStart();

    void LevelStart(int? level = null, string? missionType = null, string? missionName = null);

    void LevelComplete(int? level = null, int? attempt = null, string? missionType = null, string? missionName = null);

    void HideDebugOverlay();
}
