/*
 * Plays the game through a GameHarness, with key presses from a scripted keyboard, and reads back
 * the open views, the play status and the loaded shape. The constructor adds the keyboard as an
 * input source and runs one frame before a test body starts. Press queues a key and runs the frame
 * that delivers it, so the asserts that follow see that frame's result. xUnit makes a new instance
 * for each test, so harness and keyboard are not shared between tests.
 */
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Audio;
using Loomwise.Platform.Input;

namespace Loomwise.Game.Tests.Shell;

/// <summary>The shell's keys in the real game scene, with the real screens.</summary>
public sealed class GameSceneShellTests : IDisposable
{
    private readonly GameHarness mGame = new();
    private readonly KeyboardInput mKeys = new();

    public GameSceneShellTests()
    {
        mGame.Engine.AddInputSource(mKeys);
        mGame.RunFrames(1);
    }

    public void Dispose() => mGame.Dispose();

    private IReadOnlyList<string> OpenViews => GameStateContributor.OpenViews(mGame.Engine);

    /// <summary>
    /// The key goes down in the frame run here and is released in the next poll, so it still counts
    /// as held when this returns.
    /// </summary>
    private void Press(Key key)
    {
        mKeys.Press(key);
        mGame.RunFrames(1);
    }

    [Fact]
    public void EscapeDuringPlayIsTheHomeButtonAndOutsidePlayNothing()
    {
        Assert.Equal([UIPanel.PhotoPanel], OpenViews);
        Press(Key.Escape);
        Assert.Equal([UIPanel.PhotoPanel], OpenViews);

        mGame.StartLevel(1);
        Assert.Equal(EGameStatus.Gaming, mGame.Game.CurStatus);
        Assert.Contains(UIPanel.GamingPanel, OpenViews);

        Press(Key.Escape);
        mGame.RunFrames(2);

        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.DoesNotContain(UIPanel.GamingPanel, OpenViews);
        Assert.Contains(UIPanel.PhotoPanel, OpenViews);
        // The shape stays loaded behind the gallery, as after a tap on home.
        Assert.Equal(1, mGame.Levels.CurIndex);

        // With play already over, the same key must leave the gallery open and raise no callback
        // error.
        Press(Key.Escape);
        Assert.Contains(UIPanel.PhotoPanel, OpenViews);
        Assert.Equal(0, mGame.Engine.CallbackErrorCount);
    }

    [Fact]
    public void TheJumpFieldLoadsTheNumberedShapeFromTheHudAndTheBeginScreenFollowsAlone()
    {
        mGame.StartLevel(0);

        Press(Key.J);
        mKeys.Type("3");
        // Type only queues the text. This frame delivers the digit before Enter is pressed in the
        // next one.
        mGame.RunFrames(1);
        Press(Key.Enter);
        mGame.RunUntil(() => OpenViews.Contains(UIPanel.BeginPanel));

        // The field counts shapes from 1 and the index from 0, so typing 3 loads index 2.
        Assert.Equal(2, GameData.CurShapeIndex);
        Assert.Equal(2, mGame.Levels.CurIndex);
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.Equal([UIPanel.BeginPanel], OpenViews);
        Assert.Equal(0, mGame.Engine.CallbackErrorCount);
    }

    [Fact]
    public void EscapeInTheJumpFieldClosesTheFieldOnlyAndPlayGoesOn()
    {
        mGame.StartLevel(0);

        Press(Key.J);
        mKeys.Type("2");
        mGame.RunFrames(1);
        Press(Key.Escape);
        mGame.RunFrames(2);

        Assert.Equal(EGameStatus.Gaming, mGame.Game.CurStatus);
        Assert.Contains(UIPanel.GamingPanel, OpenViews);
        Assert.Equal(0, mGame.Levels.CurIndex);
        Assert.False(mGame.Engine.Scenes.FindComponents<CanvasControl>().Single().jumpLevelUI!.Node.ActiveSelf);

        // The first Escape was used up by the field. With the field closed, the key ends play
        // again.
        Press(Key.Escape);
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
    }

    [Fact]
    public void MMutesTheGameSound()
    {
        Press(Key.M);

        Assert.True(mGame.Engine.Audio.Muted);
        Assert.All(mGame.Engine.Scenes.FindComponents<AudioSource>(), s => Assert.Equal(0f, s.EffectiveVolume));
        // The settings file has to exist by the end of the frame that muted the sound.
        Assert.True(File.Exists(Path.Combine(mGame.DataDir, PlayerSettings.FileName)));
    }
}
