/*
 * Checks the game scene as it stands once loaded: its starting state, the shape templates built
 * from the fixture files, the ground a ray can hit behind the board, and a second load of the same
 * scene. The tests act through a GameHarness that runs a real engine, and xUnit makes a new
 * instance of the class per test, so a level loaded in one test does not reach another. The
 * managers are read through the harness at the moment of use, because a reload replaces them.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Scenes;

public sealed class GameSceneTests : IDisposable
{
    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void TheSceneStartsOnTheGalleryWithNoShapeLoadedAndTheCameraAtTheBoard()
    {
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.Equal(-1, mGame.Levels.CurIndex);
        Assert.Null(mGame.Shape);
        Assert.Equal(60, mGame.Engine.Time.TargetFrameRate);
        Assert.NotNull(UIManager.Instance);
        Assert.True(ScreenRequests.WasRequested(mGame, UIPanel.PhotoPanel));

        var camera = Camera.GetMain(mGame.Engine)!;
        Assert.Same(camera.Node, mGame.CameraManager.Node);
        Assert.Equal(new Vector3(0f, 0f, -12f), camera.Node.Position);
        // From z = -12 the camera looks along +Z, so it faces the nails, which lie at z = 0.
        Assert.Equal(Vector3.UnitZ, camera.Node.Forward);
        Assert.NotNull(mGame.Engine.Scenes.FindNode("Canvas"));
        Assert.NotNull(PlayerController.Instance);
        Assert.NotNull(HandControl.Instance);
    }

    [Fact]
    public void EveryShapeFileBecomesATemplateWithItsStepsNailsAndIcon()
    {
        var levels = mGame.Levels;
        Assert.Equal(["Line", "Triangle", "Loops"], levels.AllNailShape.Select(s => s.Node.Name));
        Assert.Equal(3, levels.AllShapeIcon.Length);
        Assert.All(levels.AllShapeIcon, icon => Assert.Equal(ShapeIconPainter.Size, icon.Texture.Width));

        var loops = levels.AllNailShape[2];
        Assert.Equal(2, loops.MaxStepCount);
        Assert.Equal(5f, loops.minCameraValue);
        Assert.Equal(12f, loops.maxCameraValue);
        var steps = loops.Node.GetComponentsInChildren<Step>();
        Assert.Equal(2, steps.Count);
        Assert.Equal(Color.FromHex("#90BE6D"), steps[1].Mat!.Color);
        // The second step winds over three nails in four pairs, because l4 is passed first and is
        // also the end.
        var pairs = steps[1].Team.allTypePairs;
        Assert.Equal(["l3", "l4", "l2", "l4"], pairs.Select(p => p.nail.Node.Name));
        Assert.Equal([ENailTwineType.逆时针起点, ENailTwineType.逆时针越过, ENailTwineType.顺时针越过, ENailTwineType.逆时针终点],
            pairs.Select(p => p.twineType));
        // Both mentions of l4 must resolve to one Nail object, not to a copy for each pair.
        Assert.Same(pairs[1].nail, pairs[3].nail);
        var nail = loops.Node.GetComponentsInChildren<Nail>().Single(n => n.Node.Name == "l4");
        Assert.Equal(new Vector3(0f, 2f, 0f), nail.Node.LocalPosition);
        Assert.Equal(mGame.Engine.Layers.NameToLayer("Nail"), nail.Node.Layer);
    }

    [Fact]
    public void ARayFromTheCameraHitsTheGroundAnywhereOnTheBoard()
    {
        var mask = mGame.Engine.Layers.GetMask("Ground");
        foreach (var point in new[] { new Vector2(0f, 0f), new Vector2(-40f, 30f), new Vector2(55f, -60f) })
        {
            // The ray runs straight along Z, so the hit must keep the x and y it started from; the
            // mask limits it to the Ground layer.
            Assert.True(mGame.Engine.Physics.Raycast(new Vector3(point, -12f), Vector3.UnitZ, out var hit, 100f, mask));
            Assert.Equal(point.X, hit.Point.X, 3);
            Assert.Equal(point.Y, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void LoadingTheGameSceneAgainStartsAfreshWithNewManagers()
    {
        var oldGame = mGame.Game;
        // A level is loaded first, so that the index of -1 and the missing shape below prove a
        // reset and not an untouched start.
        mGame.LoadLevel(0);
        mGame.Game.LoadScene();
        mGame.RunFrames(2);

        Assert.NotSame(oldGame, mGame.Game);
        Assert.True(mGame.Game.IsAlive());
        Assert.Equal(EGameStatus.None, mGame.Game.CurStatus);
        Assert.Equal(-1, mGame.Levels.CurIndex);
        Assert.Null(mGame.Shape);
    }
}
