/*
 * Checks how an InputField gains focus, takes typed text and ends its edit. The constructor builds
 * one field with a text child and a placeholder, and collects in mEnded the text passed to
 * OnEndEdit. Tests tap to focus, type through the rig, then end the edit in different ways: Enter,
 * a press elsewhere, another field, hiding the field or switching the event system off. The length
 * of mEnded matters as much as its content, since an edit must end exactly once.
 */
using System.Numerics;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private static readonly Vector2 FieldCentre = new(540, 960);
    /// <summary>
    /// Lies on the Background box, whose centre is at y = 960 - 660 = 300.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(540, 300);

    private readonly UiRig mRig = new();
    private readonly InputField mField;
    private readonly Text mShown;
    private readonly Image mPlaceholder;
    private readonly List<string> mEnded = new();

    public InputFieldTests()
    {
        var rect = mRig.Box("NameInput", null, Vector2.Zero, new Vector2(600, 100));
        mField = rect.Node.AddComponent<InputField>();
        var text = RectTransform.Create("Text", rect.Node);
        text.SetStretch();
        mShown = text.Node.AddComponent<Text>();
        mPlaceholder = mRig.Box("Placeholder", rect.Node, Vector2.Zero, new Vector2(600, 100)).Node.GetComponent<Image>()!;
        mField.TextComponent = mShown;
        mField.Placeholder = mPlaceholder;
        // Subscribed for this field alone, so other fields made by a test leave the list
        // untouched.
        mField.OnEndEdit.AddListener(mEnded.Add);
        mRig.Box("Background", null, new Vector2(0, -660), new Vector2(600, 100));
    }

    public void Dispose() => mRig.Dispose();

    [Fact]
    public void ATapFocusesTheFieldAndTypingEditsIt()
    {
        // Typed before the field has focus, so it must be lost and not kept for later.
        mRig.Type("ignored");
        Assert.Equal(string.Empty, mField.Text);

        mRig.Tap(FieldCentre);
        Assert.True(mField.IsFocused);
        Assert.Same(mField.Node, mRig.Events.CurrentSelected);

        mRig.Type("Ann");
        mRig.Type("e");
        // Backspace arrives without text and takes the last character, turning "Anne" into "Ann".
        mRig.Type(string.Empty, Key.Backspace);

        Assert.Equal("Ann", mField.Text);
        Assert.Equal("Ann", mShown.Value);
        Assert.False(mPlaceholder.Enabled);
        Assert.Empty(mEnded);
    }

    [Fact]
    public void EnterEndsTheEditWithTheText()
    {
        mRig.Tap(FieldCentre);
        mRig.Type("Bo");
        mRig.Type(string.Empty, Key.Enter);

        Assert.Equal(["Bo"], mEnded);
        Assert.False(mField.IsFocused);
        Assert.Null(mRig.Events.CurrentSelected);

        // Input after Enter must no longer reach the field.
        mRig.Type("x");
        Assert.Equal("Bo", mField.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressElsewhereEndsTheEditOnceWhetherOrNotItHitsAnything(bool onAnotherElement)
    {
        mRig.Tap(FieldCentre);
        mRig.Type("Cy");

        // The point (10, 10) lies outside both boxes and hits nothing. In both cases the edit ends
        // on the press, before the finger lifts.
        mRig.Press(onAnotherElement ? Elsewhere : new Vector2(10, 10));
        Assert.Equal(["Cy"], mEnded);
        mRig.Release();

        // Checked again after the release, which must not end the edit a second time.
        Assert.Equal(["Cy"], mEnded);
        Assert.False(mField.IsFocused);
    }

    [Fact]
    public void APressOnTheFieldsOwnChildKeepsTheEditGoing()
    {
        // Lets the text child be hit by the pointer, so a press may land on a child and not on the
        // field's own node.
        mShown.RaycastTarget = true;
        mRig.Tap(FieldCentre);
        mRig.Tap(FieldCentre + new Vector2(100, 0));

        Assert.True(mField.IsFocused);
        Assert.Empty(mEnded);
    }

    [Fact]
    public void FocusingASecondFieldEndsTheFirstsEdit()
    {
        var other = mRig.Box("OtherInput", null, new Vector2(0, 300), new Vector2(600, 100)).Node.AddComponent<InputField>();
        mRig.Tap(FieldCentre);
        mRig.Type("first");

        // Taps the other field at y = 1260. This one tap ends the first edit and starts the
        // second.
        mRig.Tap(FieldCentre + new Vector2(0, 300));
        mRig.Type("second");

        Assert.Equal(["first"], mEnded);
        Assert.True(other.IsFocused);
        Assert.Equal("second", other.Text);
        Assert.Equal("first", mField.Text);
    }

    [Fact]
    public void HidingTheFocusedFieldEndsTheEdit()
    {
        mRig.Tap(FieldCentre);
        mRig.Type("Di");

        // The edit ends within this call; no frame runs before the assertions.
        mField.Node.SetActive(false);

        Assert.Equal(["Di"], mEnded);
        Assert.Null(mRig.Events.CurrentSelected);
    }

    [Fact]
    public void TheFieldCanBeFocusedAgainAfterTheEventSystemWasSwitchedOffDuringAnEdit()
    {
        mRig.Tap(FieldCentre);
        mRig.Type("Ed");

        // Switching off must clear the field's focus too; a field that still believed itself
        // focused could not start a new edit.
        mRig.Events.Enabled = false;
        Assert.Equal(["Ed"], mEnded);
        Assert.False(mField.IsFocused);

        mRig.Events.Enabled = true;
        mRig.Tap(FieldCentre);
        mRig.Type("!");

        Assert.True(mField.IsFocused);
        // The earlier text survives and new typing is added at its end.
        Assert.Equal("Ed!", mField.Text);
    }

    [Fact]
    public void AFieldThatCannotBeUsedIsNotFocusedByATap()
    {
        mField.Interactable = false;
        mRig.Tap(FieldCentre);
        Assert.False(mField.IsFocused);

        mField.Interactable = true;
        // The field's own flag is on again here, so the group alone has to block the focus.
        mField.Node.AddComponent<CanvasGroup>().Interactable = false;
        mRig.Tap(FieldCentre);
        Assert.False(mField.IsFocused);
    }

    [Fact]
    public void TypedControlCharactersAreDroppedAndTheLimitHolds()
    {
        mField.CharacterLimit = 4;
        mRig.Tap(FieldCentre);

        // Tab and bell are control characters, and the emoji is dropped too. Were it kept, its two
        // UTF-16 units would use up the limit of 4 and push out the d.
        mRig.Type("a\tb\u0007c😀d");

        Assert.Equal("abcd", mField.Text);
    }
}
