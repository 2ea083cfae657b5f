/*
 * Checks the JSON state report before and during play, and the launcher scene's handover to the
 * game scene. The report tests read the document from the harness and compare its fields with a
 * state they set up through the stored progress, the level and the rope's team. The launcher test
 * follows the scene index and the recorded analytics events instead.
 */
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Services;

namespace Loomwise.Game.Tests.Scenes;

public sealed class StateReportTests : IDisposable
{
    private const int Loops = 2;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void BeforeAnyShapeTheReportHasTheStatusAndEmptyShapeFields()
    {
        var state = mGame.State();

        Assert.Equal("None", state.GetProperty("gameStatus").GetString());
        Assert.Equal(System.Text.Json.JsonValueKind.Array, state.GetProperty("openViews").ValueKind);
        // With no shape loaded the level manager's index is -1, but the report must give null for
        // it.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, state.GetProperty("shapeIndex").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, state.GetProperty("stepIndex").ValueKind);
        var rope = state.GetProperty("rope");
        Assert.Equal(0, rope.GetProperty("segments").GetArrayLength());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, rope.GetProperty("currentTarget").ValueKind);
    }

    [Fact]
    public void DuringPlayTheReportShowsTheShapeTheStepTheTargetAndTheCamera()
    {
        // Progress is stored before the level starts, so play resumes at the second step:
        // stepIndex 1 of 2.
        GameData.SetShapeStepProgress(Loops, 1);
        var team = mGame.StartLevel(Loops).curChooseTeam;
        // That step begins at l3, so one move makes l4, its second pair, the target.
        team.MoveToNextNail();
        mGame.RunFrames(1);

        var state = mGame.State();

        Assert.Equal("Gaming", state.GetProperty("gameStatus").GetString());
        Assert.Equal(Loops, state.GetProperty("shapeIndex").GetInt32());
        Assert.Equal(1, state.GetProperty("stepIndex").GetInt32());
        Assert.Equal(2, state.GetProperty("stepCount").GetInt32());
        var rope = state.GetProperty("rope");
        Assert.Equal("l4", rope.GetProperty("currentTarget").GetString());
        Assert.Equal(["l4"], rope.GetProperty("activeNails").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, rope.GetProperty("wrongNails").GetArrayLength());
        var camera = state.GetProperty("camera");
        Assert.Equal(3, camera.GetProperty("position").GetArrayLength());
        Assert.True(camera.GetProperty("viewSize").GetSingle() > 0f);
        // The list of open screens is checked against the helper that scenario tests also use, so
        // no screen names are fixed here.
        Assert.Equal(GameStateContributor.OpenViews(mGame.Engine), state.GetProperty("openViews").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void TheLauncherSceneSetsUpTheServicesOnceAndMovesOnToTheGameScene()
    {
        // This load takes effect at once, as the next check shows, while the move to the game
        // scene is given two frames.
        mGame.Engine.Scenes.LoadSceneNow(LauncherScene.BuildIndex);
        Assert.Equal(LauncherScene.BuildIndex, mGame.Engine.Scenes.ActiveSceneIndex);

        mGame.RunFrames(2);

        Assert.Equal(GameScene.BuildIndex, mGame.Engine.Scenes.ActiveSceneIndex);
        Assert.True(GameManager.Instance.IsAlive());
        Assert.Single(mGame.Analytics.Events, e => e.Name == AnalyticsEvent.GameStartName);
        Assert.True(mGame.Analytics.DebugOverlayHidden);

        // Loading the game scene again does not pass through the launcher, so the count of start
        // events must stay at one.
        mGame.Game.LoadScene();
        mGame.RunFrames(2);
        Assert.Single(mGame.Analytics.Events, e => e.Name == AnalyticsEvent.GameStartName);
    }
}
