/*
 * Replays a recorded input script against the game scene on an engine without a window, then reads
 * the outcome from the managers and the stored progress. The script is added as an input source
 * and the scenes are registered before the game scene loads, and frames then run one by one.
 */
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Input.Scripting;

namespace Loomwise.Game.Tests.Rope;

/// <summary>The committed script that plays the test shape in the window, run on the headless game scene.</summary>
public sealed class PlayScriptTests : IDisposable
{
    private static readonly string ScriptPath =
        Path.Combine(AppContext.BaseDirectory, "Fixtures", "scripts", "play-test-shape.jsonl");

    private readonly Engine mEngine;

    public PlayScriptTests()
    {
        mEngine = new Engine();
    }

    public void Dispose()
    {
        mEngine.Dispose();
    }

    [Fact]
    public void TheScriptPlaysTheTriangleToTheEnd()
    {
        var script = ScriptedInput.Load(ScriptPath, mEngine.Log);
        mEngine.AddInputSource(new HarnessScript(mEngine, script));
        GameScenes.Register(mEngine, GameHarness.FixtureShapesDir);
        mEngine.Scenes.LoadSceneNow(GameScene.BuildIndex);

        // Runs ten frames past the script's last one, so that what its final input sets off can
        // finish before the checks.
        for (var frame = 0; frame <= script.LastFrame + 10; frame++)
        {
            mEngine.RunFrame();
        }

        Assert.Equal(1, LevelManager.Instance!.CurIndex);
        Assert.Equal(2, GameData.GetShapeStepProgress(1));
        Assert.Equal(EGameStatus.Complete, GameManager.Instance!.CurStatus);
    }
}
