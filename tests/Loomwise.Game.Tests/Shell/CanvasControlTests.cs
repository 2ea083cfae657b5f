/*
 * Tests the CanvasControl component, which moves a hand cursor with the pointer and opens a field
 * for jumping to a shape by number. The constructor builds a small canvas with the hand and the
 * hidden field and wires both into the control. Each test then feeds pointer moves, keys and typed
 * text through the ShellStage and looks at the nodes, the log and the level manager. Tests of a
 * successful or rejected jump first add the game managers with three shapes; without them a jump
 * can only be refused.
 */
using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;

namespace Loomwise.Game.Tests.Shell;

public sealed class CanvasControlTests : IDisposable
{
    private readonly ShellStage mStage = ShellStage.InMemory();
    private readonly Node mHand;
    private readonly InputField mField;

    public CanvasControlTests()
    {
        mStage.Engine.Input.ScreenWidth = 1080;
        // Twice the reference resolution set below, so one canvas unit is two pixels until a test
        // resizes the window.
        mStage.Engine.Input.ScreenHeight = 1920;
        var root = new Node("Canvas");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(540f, 960f);
        new Node("EventSystem").AddComponent<EventSystem>();

        var hand = RectTransform.Create("Hand", root);
        // Anchored at the canvas's zero corner, the hand's AnchoredPosition can be compared
        // directly with the pointer's position in canvas units.
        hand.SetAnchor(Vector2.Zero);
        new Node("Idle", hand.Node);
        new Node("Pressed", hand.Node);
        mHand = hand.Node;

        var field = RectTransform.Create("JumpLevel", root);
        mField = field.Node.AddComponent<InputField>();
        field.Node.SetActive(false);

        var control = root.AddComponent<CanvasControl>();
        control.handUI = mHand.AddComponent<HandUI>();
        control.jumpLevelUI = mField;
    }

    public void Dispose()
    {
        mStage.Dispose();
    }

    /// <summary>
    /// Pixels are halved by the canvas scale of 2: a pointer at (1000, 500) puts the hand at (500,
    /// 250), and the far corner (1080, 1920) gives (540, 960).
    /// </summary>
    [Theory]
    [InlineData(1000f, 500f, 500f, 250f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1080f, 1920f, 540f, 960f)]
    public void TheHandFollowsThePointerInCanvasUnits(float x, float y, float canvasX, float canvasY)
    {
        mStage.Keyboard.PointerAt(new Vector2(x, y));
        mStage.Frames();

        Assert.Equal(new Vector2(canvasX, canvasY), mHand.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void TheHandKeepsFollowingAfterTheWindowIsResized()
    {
        // A frame at the old size comes first, so a scale kept from it would show: halved, the
        // pointer would land at (135, 240) and not at (270, 480).
        mStage.Frames();
        mStage.Engine.Input.ScreenWidth = 540;
        mStage.Engine.Input.ScreenHeight = 960;
        mStage.Keyboard.PointerAt(new Vector2(270f, 480f));
        mStage.Frames();

        // The canvas is now 540 x 960 units on 540 x 960 pixels.
        Assert.Equal(new Vector2(270f, 480f), mHand.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void SpaceTogglesTheHandAndJTheJumpFieldOtherKeysDoNothing()
    {
        mStage.Frames();
        Assert.True(mHand.ActiveSelf);
        Assert.False(mField.Node.ActiveSelf);

        mStage.Press(Key.Space);
        Assert.False(mHand.ActiveSelf);
        mStage.Press(Key.K);
        mStage.Press(Key.Enter);
        Assert.False(mHand.ActiveSelf);
        Assert.False(mField.Node.ActiveSelf);
        mStage.Press(Key.Space);
        Assert.True(mHand.ActiveSelf);

        mStage.Press(Key.J);
        Assert.True(mField.Node.ActiveSelf);
        Assert.True(mField.IsFocused);
        Assert.Equal(string.Empty, mField.Text);

        // Ending the edit hands the keyboard back; J then hides the field.
        mField.DeactivateInputField();
        mStage.Press(Key.J);
        Assert.False(mField.Node.ActiveSelf);
    }

    [Fact]
    public void WhileTheFieldHasTheKeyboardSpaceAndJAreTyping()
    {
        mStage.Press(Key.J);

        // Each key goes in together with its character. Were the shortcuts still active, Space
        // would hide the hand and J would close the field.
        mStage.Keyboard.Press(Key.Space);
        mStage.Type(" ");
        mStage.Keyboard.Press(Key.J);
        mStage.Type("j");

        Assert.True(mHand.ActiveSelf);
        Assert.True(mField.Node.ActiveSelf);
        Assert.Equal(" j", mField.Text);
    }

    /// <summary>
    /// Players count from 1 and the code from 0, so "2" loads index 1. Surrounding spaces and a
    /// leading zero are accepted.
    /// </summary>
    [Theory]
    [InlineData("2", 1)]
    [InlineData("3", 2)]
    [InlineData("1", 0)]
    [InlineData(" 3 ", 2)]
    [InlineData("03", 2)]
    public void AShapeNumberAndEnterLoadThatShapeAsTheGalleryDoesAndCloseTheField(string typed, int index)
    {
        var levels = ShellGame.AddManagers(mStage.Engine, 3);
        mStage.Frames();

        mStage.Press(Key.J);
        mStage.Type(typed);
        mStage.Press(Key.Enter);

        Assert.Equal(index, GameData.CurShapeIndex);
        Assert.Equal(index, levels.CurIndex);
        Assert.True(levels.CurStepManager.IsAlive());
        Assert.Equal(EGameStatus.None, GameManager.Instance!.CurStatus);
        // The logged number is the index counted from 0, not the number typed.
        Assert.Contains($"跳关到第{index}个图片", mStage.LogLines);
        Assert.False(mField.Node.ActiveSelf);
        Assert.Equal(0, mStage.Engine.CallbackErrorCount);
    }

    /// <summary>
    /// With three shapes only 1 to 3 are valid. "+2" and the full-width digit are refused although
    /// they could be read as 2, and the twenty-digit number must be refused without an overflow
    /// error.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("4")]
    [InlineData("-1")]
    [InlineData("+2")]
    [InlineData("1.5")]
    [InlineData("1e1")]
    [InlineData("two")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("99999999999999999999")]
    [InlineData("２")]
    [InlineData("<color=red>2</color>")]
    public void AnythingElseIsIgnoredAndLeavesTheFieldOpenToMend(string typed)
    {
        var levels = ShellGame.AddManagers(mStage.Engine, 3);
        // Starts from 1, so that a wrong reset to 0 would be noticed as well as a jump.
        GameData.CurShapeIndex = 1;
        mStage.Frames();

        mStage.Press(Key.J);
        mStage.Type(typed);
        mStage.Press(Key.Enter);

        Assert.Equal(1, GameData.CurShapeIndex);
        Assert.Equal(-1, levels.CurIndex);
        Assert.Contains("跳关输入无效：请输入 1 到 3 的图片编号", mStage.LogLines);
        // The log must not repeat what was typed. Blank input is exempt, because every string
        // contains the empty one; a new case must not be a piece of the log message itself.
        Assert.DoesNotContain(mStage.LogLines, l => typed.Trim().Length > 0 && l.Contains(typed.Trim(), StringComparison.Ordinal));
        Assert.True(mField.Node.ActiveSelf);
        Assert.Equal(0, mStage.Engine.CallbackErrorCount);
    }

    [Fact]
    public void AnEditEndedWithoutEnterLoadsNothing()
    {
        var levels = ShellGame.AddManagers(mStage.Engine, 3);
        mStage.Frames();

        mStage.Press(Key.J);
        mStage.Type("2");
        mField.DeactivateInputField();
        mStage.Frames();

        // An index of -1 means that no level has been loaded, though the typed text is still in
        // the field.
        Assert.Equal(-1, levels.CurIndex);
        Assert.Equal("2", mField.Text);
    }

    [Fact]
    public void EscapeClosesTheFieldWithoutAJump()
    {
        var levels = ShellGame.AddManagers(mStage.Engine, 3);
        mStage.Frames();

        mStage.Press(Key.J);
        mStage.Type("2");
        mStage.Press(Key.Escape);

        Assert.False(mField.Node.ActiveSelf);
        Assert.False(mField.IsFocused);
        Assert.Equal(-1, levels.CurIndex);
    }

    [Fact]
    public void WithoutTheGameManagersAJumpIsIgnored()
    {
        mStage.Press(Key.J);
        mStage.Type("1");
        mStage.Press(Key.Enter);

        Assert.Contains("跳关失败：场景中没有关卡管理器", mStage.LogLines);
        Assert.Equal(0, mStage.Engine.CallbackErrorCount);
    }
}
