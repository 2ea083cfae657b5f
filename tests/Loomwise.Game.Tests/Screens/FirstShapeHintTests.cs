using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

/// <summary>The teaching of the first shapes: the hint hand on the board and the begin screen's caption, only until the
/// player has finished a shape.</summary>
public sealed class FirstShapeHintTests : IDisposable
{
    // The fixture "Triangle": t0 starts, t1 is the first target, t2 the next.
    private const int Triangle = 1;
    private const int Loops = 2;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    private Node Hand => HandControl.Instance!.Node;

    private bool HandShown => Hand.LocalScale == Vector3.One;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHandShowsTheFirstMoveBeforeTheFirstPressAndAfterAnIdleOnlyWhileNoShapeIsFinished(bool aShapeIsFinished)
    {
        if (aShapeIsFinished)
        {
            GameData.SetShapeStepProgress(Loops, 2);
        }

        var newcomer = !aShapeIsFinished;
        var shape = mGame.LoadLevel(Triangle);
        var begin = ScreenTestKit.Controller.GetViewModule<ViewBeginPanel>(UIPanel.BeginPanel)!;
        Assert.Equal(newcomer ? FirstShapeHint.NewcomerCaption : FirstShapeHint.Caption, begin.Hint.Value);
        Assert.Equal(newcomer, HandShown);

        // It slides from the start nail toward the first target, in front of the board, and goes on after start.
        var t0 = shape.AllNails.Single(n => n.Node.Name == "t0").Node.Position;
        var t1 = shape.AllNails.Single(n => n.Node.Name == "t1").Node.Position;
        mGame.RunSeconds(0.5f);
        if (newcomer)
        {
            var moved = Hand.Position - (t0 + new Vector3(0f, 0f, -1f));
            Assert.True(moved.Length() > 0.2f, $"the hand stayed at {Hand.Position}");
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(t1 - t0)) > 0.99f, $"the hand moved along {moved}");
        }

        mGame.Game.GameStart();
        mGame.RunFrames(1);
        Assert.Equal(newcomer, HandShown);

        // The first press takes the rope: the hand goes.
        mGame.Press(new Vector2(t0.X, t0.Y));
        mGame.RunFrames(1);
        Assert.False(HandShown);

        // Left alone, the guide comes back after three seconds, and with it the hand for a newcomer.
        mGame.Release();
        mGame.RunSeconds(3.2f);
        Assert.True(mGame.Game.GamingPanel!.At("Guide").ActiveSelf);
        Assert.Equal(newcomer, HandShown);

        mGame.Press(new Vector2(t0.X, t0.Y));
        mGame.RunFrames(1);
        Assert.False(HandShown);
    }

    [Fact]
    public void GoingBackToTheGalleryPutsTheHandAway()
    {
        mGame.StartLevel(Triangle);
        Assert.True(HandShown);

        mGame.Tap(mGame.Game.GamingPanel!.At("HomeBtn"));

        Assert.False(HandShown);
    }
}
