using GameCore.Manager;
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

    /// <summary>Registers both scenes over shapes read and checked before (the app reads them while its window opens,
    /// and before it opens the store).</summary>
    public static ShapeLibrary Register(Engine rEngine, ShapeLibrary rShapes)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        ArgumentNullException.ThrowIfNull(rShapes);
        WarnOfALevelCountMismatch(rEngine, rShapes);
        ScreenTemplates.Register(rEngine.Resources);
        rEngine.Scenes.Register(LauncherScene.BuildIndex, LauncherScene.SceneName, LauncherScene.Build);
        rEngine.Scenes.Register(GameScene.BuildIndex, GameScene.SceneName, e => GameScene.Build(e, rShapes));
        StateReport.For(rEngine).Add(GameStateContributor.Instance);
        return rShapes;
    }

    // The next-shape search walks MaxGameLevel shapes: a 46th committed shape would never be reached, a 44th missing
    // would be searched for. A --shapes folder may hold fewer, by design.
    private static void WarnOfALevelCountMismatch(Engine rEngine, ShapeLibrary rShapes)
    {
        if (rShapes.IsContentFolder && rShapes.Shapes.Count != GameData.MaxGameLevel)
        {
            rEngine.Log.Warning(
                $"{rShapes.Directory} holds {rShapes.Shapes.Count} shapes, but the game has {GameData.MaxGameLevel} levels; "
                + $"the next-shape search walks only the first {Math.Min(rShapes.Shapes.Count, GameData.MaxGameLevel)}.");
        }
    }
}
