using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Content.Model;
using Loomwise.Platform;
using Loomwise.Platform.Services;

namespace Loomwise.Bench.Autoplay;

/// <summary>The game as the command line sets it up (desktop services on a fresh data dir, the shipped shapes, the game
/// scene), for one measurement; the data dir goes with it.</summary>
internal sealed class GameSetup : IDisposable
{
    private readonly string mDataDir = Directory.CreateTempSubdirectory("loomwise-autoplay-bench-").FullName;

    public GameSetup()
    {
        var services = EngineServices.CreateDesktop(new EngineServicesOptions { DataDir = mDataDir, LogToConsole = false });
        Engine = new Engine(new EngineOptions { Services = services });
        Shapes = GameScenes.Register(Engine, (string?)null);
    }

    public Engine Engine { get; }

    public ShapeLibrary Shapes { get; }

    /// <summary>The index of the shape with the most strings: the heaviest board to draw once its steps are laid.</summary>
    public static int LargestShape(ShapeLibrary rLibrary)
    {
        var best = 0;
        for (var i = 1; i < rLibrary.Shapes.Count; i++)
        {
            if (Strings(rLibrary.Shapes[i]) > Strings(rLibrary.Shapes[best]))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>Stores every step but the last of <paramref name="rShape"/> as done, so play starts on a board full of strings.</summary>
    public void AllButLastStepDone(int rShape) =>
        Engine.Store.SetInt(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameData.ShapeStepProgressPattern, rShape),
            Shapes.Shapes[rShape].MaxStepCount - 1);

    public void LoadGameScene() => Engine.Scenes.LoadSceneNow(GameScene.BuildIndex);

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(mDataDir, recursive: true);
    }

    private static int Strings(ShapeDefinition rShape) => rShape.Steps.Sum(s => s.Sequence.Count - 1);
}
