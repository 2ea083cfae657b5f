using Loomwise.Platform;

namespace GameCore.Scenes;

/// <summary>Builds the launcher scene, the first one the app opens: it only moves on to the game scene.</summary>
public static class LauncherScene
{
    public const int BuildIndex = 0;

    public const string SceneName = "Launcher";

    public static void Build(Engine rEngine)
    {
        _ = new Node(SceneName);
        rEngine.Scenes.LoadScene(GameScene.BuildIndex);
    }
}
