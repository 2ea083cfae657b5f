/*
 * Checks which handler receives a pointer event, and in what order, as fingers press, drag, lift
 * or vanish and as event systems are switched. Handler attaches a recording component and points
 * it at the rig's shared call list, so one list shows the order across nodes. Most tests drive the
 * pointer through the rig; those needing several fingers or a cancelled touch feed the engine's
 * input themselves. There the order is fixed: BeginFrame, then the touches, then RunFrame.
 */
using System.Numerics;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

public sealed class PointerDeliveryTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// A class derived from Recorder, such as SwitchingOffRecorder, also matches the first case.
    /// Other component types are added without a log.
    /// </summary>
    private T Handler<T>(RectTransform rect)
        where T : Component, new()
    {
        var handler = rect.Node.AddComponent<T>();
        switch (handler)
        {
            case Recorder recorder:
                recorder.Log = mRig.Calls;
                break;
            case ClickRecorder clicks:
                clicks.Log = mRig.Calls;
                break;
        }

        return handler;
    }

    [Fact]
    public void ATapGoesToTheNearestHandlerAboveTheTopmostGraphic()
    {
        var card = mRig.Box("Card", null, Vector2.Zero, new Vector2(400, 400));
        Handler<ClickRecorder>(card);
        var icon = mRig.Box("Icon", card.Node, Vector2.Zero, new Vector2(100, 100));
        // The badge is the topmost graphic but neither it nor the icon has a handler, so the press
        // climbs two levels to the card.
        mRig.Box("Badge", icon.Node, Vector2.Zero, new Vector2(20, 20));
        var below = mRig.Box("Below", null, new Vector2(0, -500), new Vector2(100, 100));
        Handler<ClickRecorder>(below).Node.SetAsFirstSibling();

        mRig.Press(Centre);
        Assert.Equal(["Card:PointerDown"], mRig.Calls);

        mRig.Release();
        Assert.Equal(["Card:PointerDown", "Card:PointerUp", "Card:PointerClick"], mRig.Calls);
    }

    [Fact]
    public void ReleasingAwayFromThePressedHandlerSendsUpButNoClick()
    {
        var button = mRig.Box("Button", null, Vector2.Zero, new Vector2(100, 100));
        Handler<ClickRecorder>(button);
        Handler<ClickRecorder>(mRig.Box("Other", null, new Vector2(0, 300), new Vector2(100, 100)));

        mRig.Press(Centre);
        mRig.MoveTo(Centre + new Vector2(0, 300));
        mRig.Release();

        // The release goes to the button that took the press, even though the finger is now over
        // Other, and neither of them gets a click.
        Assert.Equal(["Button:PointerDown", "Button:PointerUp"], mRig.Calls);
    }

    [Fact]
    public void SmallWobbleBelowTheDragThresholdStillClicks()
    {
        Handler<Recorder>(mRig.Box("Item", null, Vector2.Zero, new Vector2(200, 200)));

        mRig.Press(Centre);
        // This offset is about 7.8 pixels long, which still counts as a tap.
        mRig.MoveTo(Centre + new Vector2(6, -5));
        mRig.Release();

        Assert.Equal(["Item:PointerDown", "Item:PointerUp", "Item:PointerClick"], mRig.Calls);
    }

    [Fact]
    public void ADragPastTheThresholdGoesToTheNearestDragHandlerAndThePressNeverClicks()
    {
        var list = mRig.Box("List", null, Vector2.Zero, new Vector2(600, 600));
        Handler<Recorder>(list);
        var item = mRig.Box("Item", list.Node, Vector2.Zero, new Vector2(200, 200));
        Handler<ClickRecorder>(item);

        mRig.Press(Centre);
        mRig.DragTo(Centre + new Vector2(0, 40), 2);
        mRig.Release();

        // Once the list takes over the drag, the item is told up at once, before the first Drag,
        // so that it does not stay pressed. The later release then brings EndDrag alone.
        Assert.Equal(
            ["Item:PointerDown", "List:BeginDrag", "Item:PointerUp", "List:Drag", "List:Drag", "List:EndDrag"],
            mRig.Calls);
    }

    [Fact]
    public void ADragHandlerThatIsAlsoPressedIsToldUpOnlyWhenTheFingerLifts()
    {
        Handler<Recorder>(mRig.Box("Slider", null, Vector2.Zero, new Vector2(600, 100)));

        mRig.Press(Centre);
        mRig.MoveTo(Centre + new Vector2(50, 0));
        // Repeats the same position: a held finger that does not move sends no second Drag.
        mRig.MoveTo(Centre + new Vector2(50, 0));
        mRig.Release();

        // Pressed and dragged handler are the same here, so PointerUp waits for the real release
        // and comes just before EndDrag.
        Assert.Equal(["Slider:PointerDown", "Slider:BeginDrag", "Slider:Drag", "Slider:PointerUp", "Slider:EndDrag"], mRig.Calls);
    }

    [Fact]
    public void TheDragThresholdIsInReferencePixelsScaledWithTheCanvas()
    {
        // Halves the screen, so one pixel counts as two reference pixels.
        mRig.Resize(540, 960);
        Handler<Recorder>(mRig.Box("Item", null, Vector2.Zero, new Vector2(400, 400)));
        var centre = new Vector2(270, 480);

        mRig.Press(centre);
        // Four pixels count as 8 and start no drag; the 6 pixels below count as 12 and do. At full
        // size even 7.8 pixels were still a tap.
        mRig.MoveTo(centre + new Vector2(4, 0));
        Assert.DoesNotContain("Item:BeginDrag", mRig.Calls);

        mRig.MoveTo(centre + new Vector2(6, 0));
        Assert.Contains("Item:BeginDrag", mRig.Calls);
    }

    [Fact]
    public void AFingerThatVanishesWithoutLiftingIsLetGoWithoutAClick()
    {
        Handler<Recorder>(mRig.Box("Item", null, Vector2.Zero, new Vector2(200, 200)));

        mRig.Press(Centre);
        mRig.Engine.Input.BeginFrame(mRig.Engine.Time.FrameCount);
        // The touch is withdrawn, not lifted. The finger is still over the item, so an ordinary
        // lift here would have clicked.
        mRig.Engine.Input.CancelTouches();
        mRig.Engine.RunFrame(1f / 60f);

        Assert.Equal(["Item:PointerDown", "Item:PointerUp"], mRig.Calls);
    }

    [Fact]
    public void SwitchingTheEventSystemOffLetsGoOfHeldFingersWithoutClicking()
    {
        var list = mRig.Box("List", null, Vector2.Zero, new Vector2(600, 600));
        Handler<Recorder>(list);
        Handler<ClickRecorder>(mRig.Box("Item", list.Node, new Vector2(-200, 0), new Vector2(100, 100)));
        var input = mRig.Engine.Input;
        // Finger 0 rests on the item at x = 340 and finger 1 on the bare list at x = 640.
        var onItem = new TouchPoint(0, Centre - new Vector2(200, 0));
        var onList = new TouchPoint(1, Centre + new Vector2(100, 0));
        input.BeginFrame(mRig.Engine.Time.FrameCount);
        input.SetTouches([onItem, onList]);
        mRig.Engine.RunFrame(1f / 60f);
        input.BeginFrame(mRig.Engine.Time.FrameCount);
        // Finger 1 moves 50 pixels and starts dragging the list while finger 0 stays still, which
        // leaves one drag and one plain press to let go of.
        input.SetTouches([onItem, onList with { Position = onList.Position + new Vector2(0, 50) }]);
        mRig.Engine.RunFrame(1f / 60f);
        // Drops the press and drag entries, so what remains comes from switching off.
        mRig.Calls.Clear();

        mRig.Events.Enabled = false;

        // The dragging finger gets its up and its end of drag, the other finger just an up. No
        // frame is run, so this happens while Enabled is being set.
        Assert.Equal(["List:PointerUp", "List:EndDrag", "Item:PointerUp"], mRig.Calls);
    }

    /// <summary>
    /// Switching off during the press must send the missing up and suppress the click. During the
    /// click the up has already gone out, so it must not be sent again.
    /// </summary>
    [Theory]
    [InlineData(PointerEventKind.PointerDown, new[] { "Button:PointerDown", "Button:PointerUp" })]
    [InlineData(PointerEventKind.PointerClick, new[] { "Button:PointerDown", "Button:PointerUp", "Button:PointerClick" })]
    public void AHandlerThatSwitchesTheEventSystemOffEndsThePressOnce(PointerEventKind switchOffOn, string[] expected)
    {
        var recorder = Handler<SwitchingOffRecorder>(mRig.Box("Button", null, Vector2.Zero, new Vector2(200, 200)));
        recorder.Log = mRig.Calls;
        recorder.SwitchOffOn = switchOffOn;
        recorder.Events = mRig.Events;

        mRig.Tap(Centre);

        Assert.Equal(expected, mRig.Calls);
        Assert.False(mRig.Events.Enabled);
    }

    [Fact]
    public void WithTwoEventSystemsOnlyTheCurrentOneDeliversATap()
    {
        Handler<ClickRecorder>(mRig.Box("Button", null, Vector2.Zero, new Vector2(200, 200)));
        var second = new Node("SecondEventSystem").AddComponent<EventSystem>();
        // The system enabled last becomes the current one, while the rig's own stays enabled
        // beside it.
        Assert.Same(second, EventSystem.Current);

        mRig.Tap(Centre);
        // Both systems see the same input, so a tap handled by both would appear twice.
        Assert.Equal(["Button:PointerDown", "Button:PointerUp", "Button:PointerClick"], mRig.Calls);

        mRig.Calls.Clear();
        mRig.Press(Centre);
        // Switching the second system off in mid press sends the up, and the rig's system becomes
        // current again. The release that follows belongs to no press and adds nothing; the next
        // tap works normally.
        second.Enabled = false;
        Assert.Same(mRig.Events, EventSystem.Current);
        mRig.Release();
        mRig.Tap(Centre);

        Assert.Equal(["Button:PointerDown", "Button:PointerUp", "Button:PointerDown", "Button:PointerUp", "Button:PointerClick"], mRig.Calls);
    }

    [Fact]
    public void AnEventSystemEnabledDuringAPressTakesOverAndTheOldOneLetsGoWithoutAClick()
    {
        Handler<ClickRecorder>(mRig.Box("Button", null, Vector2.Zero, new Vector2(200, 200)));

        mRig.Press(Centre);
        new Node("SecondEventSystem").AddComponent<EventSystem>();
        // Gives the old system a frame in which to notice the change and let go. The new one must
        // not take the finger already held for a fresh press, hence the single PointerDown.
        mRig.Frame();
        mRig.Release();

        Assert.Equal(["Button:PointerDown", "Button:PointerUp"], mRig.Calls);
    }

    [Fact]
    public void AnInactiveOrDisabledHandlerIsPassedOverForTheNextOneUp()
    {
        var outer = mRig.Box("Outer", null, Vector2.Zero, new Vector2(400, 400));
        Handler<ClickRecorder>(outer);
        var inner = mRig.Box("Inner", outer.Node, Vector2.Zero, new Vector2(200, 200));
        // The inner box still has its image and is hit first; just its handler is off, so the
        // search goes on to the parent.
        Handler<ClickRecorder>(inner).Enabled = false;

        mRig.Tap(Centre);

        Assert.Equal(["Outer:PointerDown", "Outer:PointerUp", "Outer:PointerClick"], mRig.Calls);
    }

    [Fact]
    public void TheWheelScrollsTheNearestScrollHandlerUnderThePointer()
    {
        var list = mRig.Box("List", null, Vector2.Zero, new Vector2(600, 600));
        Handler<Recorder>(list);
        mRig.Box("Row", list.Node, Vector2.Zero, new Vector2(200, 100));

        mRig.Wheel(Centre, 2f);
        // The list spans x from 240 to 840, so this point lies outside it and the notch reaches no
        // handler.
        mRig.Wheel(new Vector2(10, 10), 1f);

        Assert.Equal(["List:Scroll"], mRig.Calls);
    }

    [Fact]
    public void TheWheelHandsTheNotchesToTheHandler()
    {
        var list = mRig.Box("List", null, Vector2.Zero, new Vector2(600, 600));
        var wheel = list.Node.AddComponent<WheelProbe>();

        mRig.Wheel(Centre, -1.5f);

        // Sign and fraction arrive unchanged in Y, with X left at zero.
        Assert.Equal([new Vector2(0, -1.5f)], wheel.Deltas);
    }

    [Fact]
    public void TwoFingersPressAndClickTwoButtonsIndependently()
    {
        Handler<ClickRecorder>(mRig.Box("Left", null, new Vector2(-300, 0), new Vector2(200, 200)));
        Handler<ClickRecorder>(mRig.Box("Right", null, new Vector2(300, 0), new Vector2(200, 200)));
        var input = mRig.Engine.Input;

        // Runs one frame with exactly the touches given. A finger left out of the list counts as
        // lifted.
        void Frame(params TouchPoint[] touches)
        {
            input.BeginFrame(mRig.Engine.Time.FrameCount);
            input.SetTouches(touches);
            mRig.Engine.RunFrame(1f / 60f);
        }

        var left = new TouchPoint(0, Centre - new Vector2(300, 0));
        var right = new TouchPoint(1, Centre + new Vector2(300, 0));
        Frame(left);
        Frame(left, right);
        // Finger 0 is missing now, so Left gets its up and click while Right stays pressed. The
        // empty frame that follows does the same for Right.
        Frame(right);
        Frame();

        Assert.Equal(
            ["Left:PointerDown", "Right:PointerDown", "Left:PointerUp", "Left:PointerClick", "Right:PointerUp", "Right:PointerClick"],
            mRig.Calls);
    }

    /// <summary>
    /// Switches the event system off from inside a handler, while the event is still being
    /// delivered. Events must be set before the chosen kind arrives.
    /// </summary>
    private sealed class SwitchingOffRecorder : Recorder
    {
        public PointerEventKind SwitchOffOn;

        public EventSystem? Events;

        public override void OnPointerDown(PointerEventData eventData)
        {
            // Logged before switching off, because the switch may itself send a PointerUp that has
            // to come after this entry.
            base.OnPointerDown(eventData);
            SwitchOff(PointerEventKind.PointerDown);
        }

        public override void OnPointerClick(PointerEventData eventData)
        {
            base.OnPointerClick(eventData);
            SwitchOff(PointerEventKind.PointerClick);
        }

        private void SwitchOff(PointerEventKind kind)
        {
            if (kind == SwitchOffOn)
            {
                Events!.Enabled = false;
            }
        }
    }

    private sealed class WheelProbe : Component, IScrollHandler
    {
        public List<Vector2> Deltas { get; } = new();

        public void OnScroll(PointerEventData eventData) => Deltas.Add(eventData.ScrollDelta);
    }
}
