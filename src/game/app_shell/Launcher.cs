using GameCore.Manager;
using Loomwise.Platform;

/// <summary>The launcher scene's behaviour: when first enabled it loads the game scene in place of its own scene.</summary>
public sealed class Launcher : Component
{
    protected override void Start()
    {
        if (!Engine.Scenes.IsRegistered(GameManager.GameSceneIndex))
        {
            Engine.Log.Error($"Launcher on '{Node.Name}': no scene is registered under build index {GameManager.GameSceneIndex}; the game cannot start.");
            return;
        }

        Engine.Scenes.LoadScene(GameManager.GameSceneIndex);
    }
}
