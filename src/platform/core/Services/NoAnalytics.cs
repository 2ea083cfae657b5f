namespace Loomwise.Platform.Services;

/// <summary>Analytics that sends and keeps nothing: the in-memory services, which write no file and must not grow
/// with a long run.</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void GameStart()
    {
    }

    public void LevelStart(int? level = null, string? missionType = null, string? missionName = null)
    {
    }

    public void LevelComplete(int? level = null, int? attempt = null, string? missionType = null, string? missionName = null)
    {
    }

    public void HideDebugOverlay()
    {
    }
}
