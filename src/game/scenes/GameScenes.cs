using Loomwise.Content.Files;
using Loomwise.Platform;
using Loomwise.Platform.Hosting;

namespace GameCore.Scenes;

/// <summary>Sets an engine up for the game: reads and checks the shapes, registers the screens, both scenes and the game's part of the state report.</summary>
public static class GameScenes
{
    /// <summary>
    /// Registers the launcher (build index 0) and the game scene (1) with <paramref name="rEngine"/>, the game's
    /// shapes read from <paramref name="rShapesDir"/> (null: the content folder's shapes).
    /// </summary>
    /// <exception cref="ShapeFileException">A shape file is broken, or there is none; nothing is registered.</exception>
    public static ShapeLibrary Register(Engine rEngine, string? rShapesDir)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        return Register(rEngine, ShapeLibrary.Load(rShapesDir));
    }

    /// <summary>Registers both scenes over shapes read before (the app reads them while its window opens).</summary>
    public static ShapeLibrary Register(Engine rEngine, ShapeLibrary rShapes)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        ArgumentNullException.ThrowIfNull(rShapes);
        var shapes = rShapes;
        ScreenTemplates.Register(rEngine.Resources);
        rEngine.Scenes.Register(LauncherScene.BuildIndex, LauncherScene.SceneName, LauncherScene.Build);
        rEngine.Scenes.Register(GameScene.BuildIndex, GameScene.SceneName, e => GameScene.Build(e, shapes));
        StateReport.For(rEngine).Add(GameStateContributor.Instance);
        return shapes;
    }
}
