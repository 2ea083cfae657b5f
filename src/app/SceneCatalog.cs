using GameCore.Scenes;
using Loomwise.Platform;

namespace Loomwise.App;

/// <summary>The scenes of the game by build index: the launcher (0) and the game scene (1).</summary>
internal static class SceneCatalog
{
    public const int FirstScene = LauncherScene.BuildIndex;

    /// <summary>Registers both scenes with the shapes of --shapes, or of the content folder when it is not given.</summary>
    /// <exception cref="InvalidDataException">A shape file is broken: the message is the one line to show, and the
    /// run stops before its first frame like a bad option.</exception>
    public static void Register(Engine engine, LaunchOptions options)
    {
        try
        {
            GameScenes.Register(engine, options.ShapesDir);
        }
        catch (ShapeFileException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}
