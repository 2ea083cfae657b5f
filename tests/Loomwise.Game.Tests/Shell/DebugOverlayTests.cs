/*
 * Tests the overlay that DebugOverlay.Build makes in code, with its hand cursor and jump field,
 * over a screen canvas the tests set up first. One test checks its hidden start, its place in the
 * draw order and a jump by number; the other checks that the hand lets taps through to the button
 * beneath it.
 */
using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;

namespace Loomwise.Game.Tests.Shell;

public sealed class DebugOverlayTests : IDisposable
{
    private readonly ShellStage mStage = ShellStage.InMemory();

    public void Dispose()
    {
        mStage.Dispose();
    }

    [Fact]
    public void TheBuiltOverlayStartsHiddenDrawsAboveTheScreensAndJumpsByNumber()
    {
        var levels = ShellGame.AddManagers(mStage.Engine, 5);
        new Node("Canvas").AddComponent<Canvas>();
        new Node("EventSystem").AddComponent<EventSystem>();
        var control = DebugOverlay.Build();
        mStage.Frames();

        Assert.False(control.handUI!.Node.ActiveSelf);
        Assert.False(control.jumpLevelUI!.Node.ActiveSelf);
        var canvases = new List<Canvas>();
        Canvas.GetCanvasesInDrawOrder(mStage.Engine, canvases);
        // The list runs from the bottom canvas to the top one, so the overlay has to be last.
        Assert.Equal(DebugOverlay.RootName, canvases[^1].Node.Name);

        mStage.Press(Key.J);
        mStage.Type("5");
        mStage.Press(Key.Enter);

        Assert.Equal(4, levels.CurIndex);
        Assert.Equal(4, GameData.CurShapeIndex);
        Assert.Equal("5", control.jumpLevelUI.TextComponent!.Value);
        Assert.Equal(0, mStage.Engine.CallbackErrorCount);
    }

    [Fact]
    public void TheHandCursorNeverCatchesTheTapItPointsAt()
    {
        var root = new Node("Canvas");
        root.AddComponent<Canvas>();
        var button = RectTransform.Create("Button", root);
        // The button covers the centre of the screen, where the pointer goes.
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        button.Node.AddComponent<Image>();
        new Node("EventSystem").AddComponent<EventSystem>();
        DebugOverlay.Build();
        var centre = new Vector2(mStage.Engine.Input.ScreenWidth / 2f, mStage.Engine.Input.ScreenHeight / 2f);
        mStage.Keyboard.PointerAt(centre);
        // The hand starts hidden and could not catch anything; Space shows it, so that the single
        // hit below proves something.
        mStage.Press(Key.Space);
        mStage.Frames();

        var hits = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(new PointerEventData { Position = centre }, hits);

        Assert.Equal("Button", Assert.Single(hits).Node?.Name);
    }
}
