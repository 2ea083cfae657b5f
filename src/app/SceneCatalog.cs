using Loomwise.Platform;

namespace Loomwise.App;

/// <summary>The scenes of the game by build index.</summary>
internal static class SceneCatalog
{
    public const int FirstScene = 0;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(FirstScene, "Empty", static _ => { });
    }
}
