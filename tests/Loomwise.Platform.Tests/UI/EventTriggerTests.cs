/*
 * Checks EventTrigger wiring and the ExecuteEvents calls that deliver an event to a node's
 * handlers. Some tests send taps and drags through the rig, so raycasting and the climb up the
 * hierarchy take part; others call ExecuteEvents directly with event data made by hand. Results
 * are gathered in the rig's shared call list, in GalleryModule's own list, or in the log sink that
 * the constructor attaches to the engine. GalleryTemplate builds a panel with wired triggers that
 * is copied into the scene before use.
 */
using System.Numerics;
using Loomwise.Platform.Logging;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

public sealed class EventTriggerTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiRig mRig = new();
    private readonly CapturingLogSink mLog = new();

    public EventTriggerTests() => mRig.Engine.Log.AddSink(mLog);

    public void Dispose() => mRig.Dispose();

    /// <summary>A gallery-like template: a panel whose trigger calls the panel's module, with a picture node as argument.</summary>
    private static (Node Template, GalleryModule Module, Node Picture) GalleryTemplate()
    {
        var panel = RectTransform.Create("PhotoPanel");
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        panel.Node.AddComponent<Image>();
        var module = panel.Node.AddComponent<GalleryModule>();
        var picture = RectTransform.Create("Picture3", panel.Node);
        picture.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        picture.Node.AddComponent<Image>();
        var trigger = panel.Node.AddComponent<EventTrigger>();
        // The panel's trigger has entries for press and drag, and the picture's has one for click.
        // A tap on the picture is therefore shared between two nodes.
        trigger.AddPersistentCall(PointerEventKind.PointerDown, module, nameof(GalleryModule.PointerDown));
        trigger.AddPersistentCall(PointerEventKind.Drag, module, nameof(GalleryModule.SetDrag));
        // The method name is a literal because ChooseShape is private to GalleryModule and nameof
        // cannot reach it from here. The picture node is stored as the call's argument.
        picture.Node.AddComponent<EventTrigger>()
            .AddPersistentCall(PointerEventKind.PointerClick, module, "ChooseShape", picture.Node);
        return (panel.Node, module, picture.Node);
    }

    [Fact]
    public void ACopiedTriggerCallsTheCopysOwnMethodsWithTheCopysOwnArgument()
    {
        var (template, templateModule, _) = GalleryTemplate();
        var copy = Node.Instantiate(template, mRig.Root);
        var module = copy.GetComponent<GalleryModule>()!;

        mRig.Tap(Centre);

        // The picture's trigger has no press entry, so the press climbs to the panel; the click
        // finds its entry on the picture itself.
        Assert.Equal(["PointerDown", "ChooseShape Picture3"], module.Calls);
        // The name alone would be the same for the template's picture, so identity is checked: the
        // stored argument must have been redirected to the copied node.
        Assert.Same(copy.Find("Picture3"), module.LastChosen);
        Assert.Empty(templateModule.Calls);
    }

    [Fact]
    public void AMethodTakingTheEventsValueGetsThePointerData()
    {
        var (template, _, _) = GalleryTemplate();
        var module = Node.Instantiate(template, mRig.Root).GetComponent<GalleryModule>()!;

        mRig.Press(Centre);
        // Three moves of 20 pixels each give three SetDrag calls; the first move already passes
        // the drag threshold.
        mRig.DragTo(Centre + new Vector2(0, 60), 3);

        Assert.Equal(["PointerDown", "SetDrag", "SetDrag", "SetDrag"], module.Calls);
        // SetDrag is wired without a stored argument, so it receives the event's own data, here at
        // the last drag position.
        Assert.Equal(Centre + new Vector2(0, 60), module.LastPointer!.Position);
    }

    [Fact]
    public void ATriggerPassesTheKindsItHasNoEntryForOnUpTheHierarchy()
    {
        var list = mRig.Box("List", null, Vector2.Zero, new Vector2(600, 600));
        // The recorder on the list could take clicks too, but the item's trigger is nearer and has
        // a click entry, so the click stops there.
        list.Node.AddComponent<Recorder>().Log = mRig.Calls;
        var item = mRig.Box("Item", list.Node, Vector2.Zero, new Vector2(200, 200));
        item.Node.AddComponent<EventTrigger>().AddListener(PointerEventKind.PointerClick, _ => mRig.Calls.Add("Item:trigger click"));

        mRig.Tap(Centre);
        mRig.Press(Centre);
        mRig.DragTo(Centre + new Vector2(0, 40), 2);
        mRig.Release();

        // In the tap, press and release climb to the list while the click stays on the item. In
        // the drag, the first move yields both BeginDrag and Drag, the second another Drag, and
        // the release brings no click.
        Assert.Equal(
            [
                "List:PointerDown", "List:PointerUp", "Item:trigger click",
                "List:PointerDown", "List:BeginDrag", "List:Drag", "List:Drag", "List:PointerUp", "List:EndDrag",
            ],
            mRig.Calls);
    }

    [Fact]
    public void AWiredMethodThatDoesNotExistIsReportedOnceAndTheOtherCallsStillRun()
    {
        var rect = mRig.Box("Btn", null, Vector2.Zero, new Vector2(200, 200));
        var module = rect.Node.AddComponent<GalleryModule>();
        var trigger = rect.Node.AddComponent<EventTrigger>();
        // Wired ahead of the valid call, so a failed lookup that stopped the event would keep
        // PointerDown from running.
        trigger.AddPersistentCall(PointerEventKind.PointerClick, module, "OnClickMissingBtn");
        trigger.AddPersistentCall(PointerEventKind.PointerClick, module, nameof(GalleryModule.PointerDown));

        mRig.Tap(Centre);
        mRig.Tap(Centre);

        Assert.Equal(["PointerDown", "PointerDown"], module.Calls);
        // Two taps hit the missing method twice, yet one error is logged, and it names the method.
        var error = Assert.Single(mLog.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("OnClickMissingBtn", error.Text);
    }

    [Fact]
    public void ExecuteRunsOnlyTheGivenNodesHandlersAndSaysWhetherItHadAny()
    {
        var parent = mRig.Box("Parent", null, Vector2.Zero, new Vector2(400, 400));
        parent.Node.AddComponent<Recorder>().Log = mRig.Calls;
        var child = mRig.Box("Child", parent.Node, Vector2.Zero, new Vector2(100, 100));
        var data = new PointerEventData { Position = Centre };

        // The child has an image but no handler, and Execute does not climb, so the parent's
        // recorder stays silent and the result is false.
        Assert.False(ExecuteEvents.Execute(child.Node, data, PointerEventKind.BeginDrag));
        Assert.Empty(mRig.Calls);

        Assert.True(ExecuteEvents.Execute(parent.Node, data, PointerEventKind.BeginDrag));
        Assert.Equal(["Parent:BeginDrag"], mRig.Calls);

        // ExecuteHierarchy does climb: starting from the child it returns the node whose handler
        // ran.
        Assert.Same(parent.Node, ExecuteEvents.ExecuteHierarchy(child.Node, data, PointerEventKind.Scroll));
        Assert.Equal(["Parent:BeginDrag", "Parent:Scroll"], mRig.Calls);
    }

    [Fact]
    public void ExecuteSkipsDisabledHandlersAndInactiveNodes()
    {
        var rect = mRig.Box("Node", null, Vector2.Zero, new Vector2(100, 100));
        var recorder = rect.Node.AddComponent<Recorder>();
        recorder.Log = mRig.Calls;
        var data = new PointerEventData();

        // The component is switched off while its node stays active; the next case reverses this,
        // so either condition alone is enough to skip the handler.
        recorder.Enabled = false;
        Assert.False(ExecuteEvents.Execute(rect.Node, data, PointerEventKind.Drag));

        recorder.Enabled = true;
        rect.Node.SetActive(false);
        Assert.False(ExecuteEvents.Execute(rect.Node, data, PointerEventKind.Drag));
        // A null node counts as having no handler and gives false instead of an exception.
        Assert.False(ExecuteEvents.Execute(null, data, PointerEventKind.Drag));
        Assert.Empty(mRig.Calls);
    }

    [Fact]
    public void AHandlerThatThrowsIsReportedAndTheNodesOtherHandlersStillRun()
    {
        var rect = mRig.Box("Node", null, Vector2.Zero, new Vector2(100, 100));
        // Added before the recorder, so the test covers a handler that follows the failing one.
        rect.Node.AddComponent<ThrowingHandler>();
        rect.Node.AddComponent<Recorder>().Log = mRig.Calls;

        // A handler that throws still counts as handled. The exception does not reach the caller
        // but raises the engine's error count.
        Assert.True(ExecuteEvents.Execute(rect.Node, new PointerEventData(), PointerEventKind.EndDrag));

        Assert.Equal(["Node:EndDrag"], mRig.Calls);
        Assert.Equal(1, mRig.Engine.CallbackErrorCount);
    }

    [Fact]
    public void AnItemThatHandsItsDragToTheElementsBelowScrollsTheListUnderIt()
    {
        var scroll = mRig.Box("Scroll View", null, Vector2.Zero, new Vector2(600, 800));
        var viewport = RectTransform.Create("Viewport", scroll.Node);
        viewport.SetStretch();
        viewport.Node.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport.Node);
        // Anchored and pivoted at the top, the content starts at y = 960 + 400 = 1360. Being 2000
        // tall in an 800 tall view, it has 1200 to scroll.
        content.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 2000), pivot: new Vector2(0.5f, 1f));
        var list = scroll.Node.AddComponent<ScrollRect>();
        list.Content = content;
        list.Viewport = viewport;
        // Without this the content could glide on after the release and blur the exact offset
        // checked at the end.
        list.Inertia = false;
        var picture = mRig.Box("Picture", content.Node, Vector2.Zero, new Vector2(300, 300));
        // Lies 400 below the content's top, which is y = 960, right under the press.
        picture.Place(new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(300, 300));
        picture.Node.AddComponent<DragForwarder>();

        mRig.Press(Centre);
        // This short move starts the drag. The next one covers the remaining 200 pixels, and those
        // are what the content is expected to move.
        mRig.DragTo(Centre + new Vector2(0, 20), 1);
        mRig.DragTo(Centre + new Vector2(0, 220), 4);
        Assert.True(list.IsDragging);
        mRig.Release();

        Assert.False(list.IsDragging);
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>Hands each drag event to every element under the pointer except the topmost, as a gallery picture does.</summary>
    private sealed class DragForwarder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private readonly List<RaycastResult> mHits = new();

        public void OnBeginDrag(PointerEventData eventData) => Forward(eventData, PointerEventKind.BeginDrag);

        public void OnDrag(PointerEventData eventData) => Forward(eventData, PointerEventKind.Drag);

        public void OnEndDrag(PointerEventData eventData) => Forward(eventData, PointerEventKind.EndDrag);

        private void Forward(PointerEventData eventData, PointerEventKind kind)
        {
            // Casts again at the event's position because the event itself was delivered to the
            // picture, not to what lies below it.
            EventSystem.Current!.RaycastAll(eventData, mHits);
            foreach (var hit in mHits)
            {
                // Skipping the topmost node also prevents endless recursion: executing the event
                // on the picture would call this forwarder again.
                if (hit.Node != eventData.PointerCurrentRaycast.Node)
                {
                    ExecuteEvents.Execute(hit.Node, eventData, kind);
                }
            }
        }
    }

    private sealed class GalleryModule : Component
    {
        public List<string> Calls { get; } = new();

        public Node? LastChosen { get; private set; }

        public PointerEventData? LastPointer { get; private set; }

        public void PointerDown() => Calls.Add(nameof(PointerDown));

        public void SetDrag(PointerEventData eventData)
        {
            // Keeps a reference to the event object, so later changes to that object show through
            // LastPointer.
            LastPointer = eventData;
            Calls.Add(nameof(SetDrag));
        }

        /// <summary>
        /// Reached by name through the picture's trigger and not called directly, so renaming it
        /// means changing the string in GalleryTemplate.
        /// </summary>
        private void ChooseShape(Node rTrans)
        {
            LastChosen = rTrans;
            Calls.Add($"{nameof(ChooseShape)} {rTrans.Name}");
        }
    }

    private sealed class ThrowingHandler : Component, IEndDragHandler
    {
        public void OnEndDrag(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
    }
}
