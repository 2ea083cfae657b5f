/*
 * Checks how a Button tints its target graphic and when it raises OnClick. The constructor builds
 * a 300 x 120 button around the point Centre, and xUnit creates a new instance per test case, so
 * the scene and the mClicks counter start fresh. The tests drive the button through the rig's
 * press, release and tap calls, then read the tint, the click counter or call lists. CallProbe is
 * the target for calls that are wired by method name rather than by delegate.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiRig mRig = new();
    private readonly Button mButton;
    private readonly Image mImage;
    private int mClicks;

    public ButtonTests()
    {
        var rect = mRig.Box("StartBtn", null, Vector2.Zero, new Vector2(300, 120));
        mImage = rect.Node.GetComponent<Image>()!;
        // Three different channel values, so a tint applied to the wrong channel shows up in the
        // comparison.
        mImage.Color = new Color(1f, 0.5f, 0.2f);
        mButton = rect.Node.AddComponent<Button>();
        mButton.OnClick.AddListener(() => mClicks++);
    }

    public void Dispose() => mRig.Dispose();

    [Fact]
    public void TheTargetGraphicIsTintedWhileHeldAndBackAfterRelease()
    {
        mRig.Frame();
        Assert.Equal(mImage.Color, mImage.DrawColor);

        mRig.Press(Centre);
        Assert.True(mButton.IsPressed);
        var pressed = mButton.PressedColor;
        // The tint multiplies channel by channel: green is 0.5 times the pressed colour's green.
        // Color itself keeps its value and DrawColor carries the product.
        Assert.Equal(new Color(1f * pressed.R, 0.5f * pressed.G, 0.2f * pressed.B), mImage.DrawColor);

        mRig.Release();
        Assert.False(mButton.IsPressed);
        Assert.Equal(mImage.Color, mImage.DrawColor);
        Assert.Equal(1, mClicks);
    }

    [Fact]
    public void ThePressTintReachesTheDrawnColour()
    {
        var renderer = SceneRenderer.CreateHeadless();
        // The renderer has to be in place before the press, because the colours are read from the
        // frames drawn after it.
        mRig.Engine.Renderer = renderer;
        mImage.Color = Color.White;
        mButton.PressedColor = new Color(0.5f, 0.5f, 0.5f);

        mRig.Press(Centre);
        // Read before the release, since LastFrame then gives way to a newer frame.
        var held = ((HeadlessRenderBackend)renderer.Backend).LastFrame!.ColorAt(Centre);
        mRig.Release();
        var released = ((HeadlessRenderBackend)renderer.Backend).LastFrame!.ColorAt(Centre);

        Assert.Equal(Rgba32.From(new Color(0.5f, 0.5f, 0.5f)), held);
        Assert.Equal(Rgba32.From(Color.White), released);
    }

    [Fact]
    public void ASetTargetGraphicIsTintedAndTheOneBeforeItIsLeftUntinted()
    {
        var label = mRig.Box("Label", mButton.Node, Vector2.Zero, new Vector2(100, 50)).Node.GetComponent<Image>()!;
        label.RaycastTarget = false;
        // Disabling gives a lasting tint without a press, so the change of target can be checked
        // with no frame in between.
        mButton.Interactable = false;
        Assert.Equal(mButton.DisabledColor, mImage.Tint);

        // Changing the target has two effects: the old graphic returns to white and the new one
        // takes the current state's tint at once.
        mButton.TargetGraphic = label;

        Assert.Equal(Color.White, mImage.Tint);
        Assert.Equal(mButton.DisabledColor, label.Tint);
    }

    [Fact]
    public void ListenersAndAuthoredCallsRunOncePerClickInTheOrderAdded()
    {
        var calls = new List<string>();
        var probe = mButton.Node.AddComponent<CallProbe>();
        probe.Calls = calls;
        // The constructor's counting listener is already on the event, so three calls run on this
        // click.
        mButton.OnClick.AddPersistentCall(probe, nameof(CallProbe.OnClickStartBtn));
        mButton.OnClick.AddListener(() => calls.Add("listener"));

        mRig.Tap(Centre);

        Assert.Equal(["OnClickStartBtn", "listener"], calls);
        Assert.Equal(1, mClicks);
    }

    [Fact]
    public void ARemovedListenerIsNotCalledAndRemovingDuringAClickSparesTheOthersThisTime()
    {
        var calls = new List<string>();
        // Declared ahead of first because that lambda captures the variable; it is assigned before
        // a tap can run the lambda.
        Action? second = null;
        Action first = () =>
        {
            calls.Add("first");
            mButton.OnClick.RemoveListener(second!);
        };
        second = () => calls.Add("second");
        mButton.OnClick.AddListener(first);
        mButton.OnClick.AddListener(second);

        mRig.Tap(Centre);
        // The first tap still runs second although first has just removed it. This tap runs first
        // alone, and removing the absent listener again does no harm.
        mRig.Tap(Centre);

        Assert.Equal(["first", "second", "first"], calls);
    }

    /// <summary>
    /// The first case switches off the button's own flag; the second leaves it on and blocks the
    /// button through a CanvasGroup on its node.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AButtonThatCannotBeUsedTakesTheTapWithoutClickingAndShowsTheDisabledTint(bool groupBlocks, bool interactable)
    {
        var behind = mRig.Box("Behind", null, Vector2.Zero, new Vector2(600, 600));
        // Puts the larger button underneath, where it would receive the tap if the unusable button
        // let it through.
        behind.Node.SetAsFirstSibling();
        var behindClicks = 0;
        behind.Node.AddComponent<Button>().OnClick.AddListener(() => behindClicks++);
        mButton.Interactable = interactable;
        if (groupBlocks)
        {
            mButton.Node.AddComponent<CanvasGroup>().Interactable = false;
        }

        mRig.Tap(Centre);

        Assert.Equal(0, mClicks);
        Assert.Equal(0, behindClicks);
        Assert.Equal(mButton.DisabledColor, mImage.Tint);
    }

    [Fact]
    public void ATemplateCopyClicksItsOwnTargetAndTintsItsOwnGraphic()
    {
        var template = RectTransform.Create("HomeBtn");
        template.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var templateImage = template.Node.AddComponent<Image>();
        var templateProbe = template.Node.AddComponent<CallProbe>();
        var button = template.Node.AddComponent<Button>();
        button.TargetGraphic = templateImage;
        button.OnClick.AddPersistentCall(templateProbe, nameof(CallProbe.OnClickStartBtn));
        // The fixture's button sits at the same point and would compete with the copy for the
        // press.
        mButton.Node.SetActive(false);

        var copy = Node.Instantiate(template.Node, mRig.Root);
        var copyProbe = copy.GetComponent<CallProbe>()!;
        // Copy and template get separate lists after the copying, so an entry shows which probe
        // was called.
        copyProbe.Calls = new List<string>();
        templateProbe.Calls = new List<string>();

        mRig.Press(Centre);
        // Both references held by the button, its graphic and its call target, must point into the
        // copy and not back to the template.
        Assert.Equal(button.PressedColor, copy.GetComponent<Image>()!.Tint);
        Assert.Equal(Color.White, templateImage.Tint);
        mRig.Release();

        Assert.Equal(["OnClickStartBtn"], copyProbe.Calls);
        Assert.Empty(templateProbe.Calls);
    }

    [Fact]
    public void AButtonHiddenWhileHeldLosesItsPressAndDoesNotClickWhenShownAgain()
    {
        mRig.Press(Centre);
        mButton.Node.SetActive(false);
        // The finger lifts while the button is hidden, so showing it again must not bring back the
        // press or its tint.
        mRig.Release();
        mButton.Node.SetActive(true);
        mRig.Frame();

        Assert.False(mButton.IsPressed);
        Assert.Equal(Color.White, mImage.Tint);
        Assert.Equal(0, mClicks);
    }

    private sealed class CallProbe : Component
    {
        public List<string>? Calls;

        /// <summary>
        /// Found by name through AddPersistentCall, so its name and empty parameter list are part
        /// of the wiring. Without a list the call does nothing.
        /// </summary>
        public void OnClickStartBtn() => Calls?.Add(nameof(OnClickStartBtn));
    }
}
