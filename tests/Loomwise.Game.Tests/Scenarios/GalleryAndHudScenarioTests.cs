/*
 * Plays through ScreenScenario, which clicks and drags on screen nodes by path, and then compares
 * what is shown with the saved progress in GameData and the shape on the board. Progress that a
 * test needs beforehand is written before EnterPlay, because the shape takes its step index from
 * it on loading. Whether a shape was kept or reloaded is told by object identity: the same Shape
 * instance or a new one.
 */
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Scenarios;

/// <summary>
/// The gallery and the in-game screen's home and clear buttons, driven only by clicks and drags: what the player finds
/// after each, on the screens and on the board.
/// </summary>
public sealed class GalleryAndHudScenarioTests : IDisposable
{
    private const string Home = "GamingPanel/HomeBtn";

    private readonly ScreenScenario mPlay = new();

    public void Dispose() => mPlay.Dispose();

    /// <summary>
    /// The rope is played only until the first of two steps is saved, so Home is pressed with the
    /// second still open. The gallery then shows 1 of 2, and the shape stays loaded.
    /// </summary>
    [Fact]
    public void HomeInTheMiddleOfAShapeReturnsToTheGalleryWithTheShapeAndItsFinishedStepKept()
    {
        var game = mPlay.Game;
        mPlay.EnterPlay(ScreenScenario.Triangle);
        mPlay.PlayRopeUntil(() => GameData.GetShapeStepProgress(ScreenScenario.Triangle) == 1);
        var onBoard = game.Shape;

        mPlay.Click(Home);

        Assert.Equal([UIPanel.PhotoPanel], mPlay.OpenViews);
        Assert.Equal(EGameStatus.None, game.Game.CurStatus);
        Assert.Same(onBoard, game.Shape);
        Assert.Equal(ScreenScenario.Triangle, game.Levels.CurIndex);
        Assert.Equal(1, game.Shape!.StepIndex);
        Assert.Equal(string.Format(PhotoItem.ProgressFormat, 1, 2), Caption(ScreenScenario.Triangle));
        Assert.Empty(mPlay.Errors);
    }

    /// <summary>
    /// The first press alone must not touch the saved progress, which is why it is checked between
    /// the clicks. Only the second wipes it and replaces the shape.
    /// </summary>
    [Fact]
    public void ClearPressedTwiceOnAFinishedShapeWipesItsProgressReloadsItAndReopensTheBeginScreen()
    {
        var game = mPlay.Game;
        GameData.SetShapeStepProgress(ScreenScenario.Line, 1);
        mPlay.EnterPlay(ScreenScenario.Line);
        var finished = game.Shape;
        Assert.Equal(1, finished!.StepIndex);

        mPlay.Click("GamingPanel/ClearBtn");
        Assert.Equal(1, GameData.GetShapeStepProgress(ScreenScenario.Line));
        mPlay.Click("GamingPanel/ClearBtn");
        mPlay.WaitFor(UIPanel.BeginPanel);
        game.RunFrames(5);

        Assert.Equal(0, GameData.GetShapeStepProgress(ScreenScenario.Line));
        Assert.Equal([UIPanel.BeginPanel], mPlay.OpenViews);
        Assert.Equal(EGameStatus.None, game.Game.CurStatus);
        Assert.NotSame(finished, game.Shape);
        Assert.Equal(0, game.Shape!.StepIndex);
        Assert.Equal(["a"], game.ActiveNails());

        // The wiped shape is played again from its first step.
        mPlay.Click(ScreenScenario.Start);
        Assert.Equal(EGameStatus.Gaming, game.Game.CurStatus);
        Assert.Empty(mPlay.Errors);
    }

    /// <summary>
    /// The 30 frames leave time for a reload or a begin screen to show up. The same instance and
    /// the HUD as the only open view prove that neither came.
    /// </summary>
    [Fact]
    public void TheFinishedShapeOnTheBoardChosenAgainReopensTheHudWithoutAReload()
    {
        var game = mPlay.Game;
        GameData.SetShapeStepProgress(ScreenScenario.Line, 1);
        mPlay.EnterPlay(ScreenScenario.Line);
        var onBoard = game.Shape;
        mPlay.Click(Home);
        Assert.Equal(PhotoItem.CompleteText, Caption(ScreenScenario.Line));

        mPlay.Click(ScreenScenario.Picture(ScreenScenario.Line));
        game.RunFrames(30);

        Assert.Equal([UIPanel.GamingPanel], mPlay.OpenViews);
        Assert.Same(onBoard, game.Shape);
        Assert.Equal(1, GameData.GetShapeStepProgress(ScreenScenario.Line));
        Assert.Empty(mPlay.Errors);
    }

    /// <summary>
    /// A CurIndex of -1 and a null Shape mean that no level was chosen. The later tap shows that
    /// the drag does not block choosing for good.
    /// </summary>
    [Fact]
    public void APressOnAPictureThatBecomesADragScrollsTheListAndChoosesNothing()
    {
        var game = mPlay.Game;
        var content = mPlay.NodeAt("PhotoPanel/Scroll View/Viewport/Content").GetComponent<RectTransform>()!;
        var before = content.AnchoredPosition.Y;

        mPlay.DragFrom(ScreenScenario.Picture(ScreenScenario.Line), -80f, 8);

        Assert.True(mPlay.Module<ViewPhotoPanel>(UIPanel.PhotoPanel).IsDrag);
        Assert.NotEqual(before, content.AnchoredPosition.Y);
        Assert.Equal(-1, game.Levels.CurIndex);
        Assert.Null(game.Shape);
        Assert.Equal([UIPanel.PhotoPanel], mPlay.OpenViews);

        // A fresh press that stays put is a tap again.
        game.RunFrames(60);
        mPlay.Click(ScreenScenario.Picture(ScreenScenario.Triangle));
        Assert.Equal(ScreenScenario.Triangle, game.Levels.CurIndex);
        Assert.Empty(mPlay.Errors);
    }

    /// <summary>
    /// Reads the text from the picture's node at the time of the call, so it must come after the
    /// action whose effect is checked.
    /// </summary>
    private string Caption(int rShape) =>
        mPlay.NodeAt(ScreenScenario.Picture(rShape)).GetComponent<PhotoItem>()!.tmp!.Value;
}
