using Loomwise.Platform;
using Notifications;

namespace GameCore.Scenes;

/// <summary>
/// Builds the launcher scene, the first one the app opens: the launcher that moves on to the game scene, and the
/// outside services' set-up and the reminders, which so run once per start of the app, not on every reload of the game.
/// </summary>
public static class LauncherScene
{
    public const int BuildIndex = 0;

    public const string SceneName = "Launcher";

    public static void Build(Engine rEngine)
    {
        new Node(nameof(Launcher)).AddComponent<Launcher>();
        new Node(nameof(SDKManager)).AddComponent<SDKManager>();
        new Node(nameof(PushNotification)).AddComponent<PushNotification>();
    }
}
