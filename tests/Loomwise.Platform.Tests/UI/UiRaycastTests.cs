/*
 * Casts screen points at live canvases and checks which graphics answer, in what order and at what
 * depth. Most tests build a scene with the rig's Box, cast through NamesUnder or RaycastAll, and
 * read the hits topmost first; the finger tests ask IsPointerOverGameObject, and the layout test
 * compares node positions. Several cast, change one thing and cast again at the same point, so an
 * answer kept from before the change fails them. Offsets are counted from the middle of a 1080 by
 * 1920 screen, where a canvas unit is one pixel. xUnit creates a new instance, hence a new rig,
 * for each case and disposes it afterwards.
 */
using System.Numerics;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

public sealed class UiRaycastTests : IDisposable
{
    /// <summary>
    /// Half of the rig's default 1080 by 1920 screen. A box placed at zero under the root covers
    /// the pixels within half its size of this point. It stays the same pixel after a Resize, when
    /// it is no longer the middle.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// Keeps the hits in the order RaycastAll gave them, so comparing with a list checks both what
    /// was hit and what lies on top. The list is new on each call, so hits of an earlier cast
    /// cannot mix in.
    /// </summary>
    private List<string> NamesUnder(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        mRig.Events.RaycastAll(new PointerEventData { Position = screen }, results);
        return results.Select(r => r.Node!.Name).ToList();
    }

    /// <summary>
    /// A later sibling is drawn after the whole subtree of an earlier one, so LaterSibling comes
    /// before Grandchild although it is nested less deeply.
    /// </summary>
    [Fact]
    public void EveryGraphicUnderThePointerIsFoundTopmostFirst()
    {
        var back = mRig.Box("Back", null, Vector2.Zero, new Vector2(600, 600));
        var child = mRig.Box("Child", back.Node, Vector2.Zero, new Vector2(200, 200));
        mRig.Box("Grandchild", child.Node, Vector2.Zero, new Vector2(50, 50));
        mRig.Box("LaterSibling", null, new Vector2(100, 0), new Vector2(300, 300));
        mRig.Box("Elsewhere", null, new Vector2(0, 500), new Vector2(100, 100));

        Assert.Equal(["LaterSibling", "Grandchild", "Child", "Back"], NamesUnder(Centre));
        // 200 to the right is past the edges of Child (100) and Grandchild (25), but inside Back
        // (300) and LaterSibling, which spans -50 to 250.
        Assert.Equal(["LaterSibling", "Back"], NamesUnder(Centre + new Vector2(200, 0)));
        // This pixel lies 530 left of and 950 below the centre, outside every box of the scene.
        Assert.Empty(NamesUnder(new Vector2(10, 10)));
    }

    [Fact]
    public void DepthRisesWithDrawOrderAndEveryHitCarriesThePointerPosition()
    {
        mRig.Box("Low", null, Vector2.Zero, new Vector2(400, 400));
        mRig.Box("High", null, Vector2.Zero, new Vector2(400, 400));
        var results = new List<RaycastResult>();

        mRig.Events.RaycastAll(new PointerEventData { Position = Centre }, results);

        Assert.Equal(2, results.Count);
        // The first hit is High, the box created last, so the larger depth belongs to the graphic
        // on top.
        Assert.True(results[0].Depth > results[1].Depth);
        Assert.All(results, r => Assert.Equal(Centre, r.ScreenPosition));
        Assert.All(results, r => Assert.IsType<Image>(r.Graphic));
    }

    /// <summary>
    /// Draw order inside a canvas does not decide between canvases; SortingOrder does. The overlay
    /// is created second and is expected behind at -1 and in front at 5, so creation order alone
    /// cannot satisfy both checks.
    /// </summary>
    [Fact]
    public void AHigherSortingCanvasIsHitFirstWhateverItsCreationOrder()
    {
        mRig.Box("OnFirstCanvas", null, Vector2.Zero, new Vector2(400, 400));
        var overlay = new Node("Overlay").AddComponent<Canvas>();
        overlay.SortingOrder = -1;
        mRig.Box("OnOverlay", overlay.Node, Vector2.Zero, new Vector2(400, 400));
        Assert.Equal(["OnFirstCanvas", "OnOverlay"], NamesUnder(Centre));

        // Changed after a cast, so the order of the canvases has to be taken anew for the next
        // one.
        overlay.SortingOrder = 5;

        Assert.Equal(["OnOverlay", "OnFirstCanvas"], NamesUnder(Centre));
    }

    /// <summary>
    /// The ways an element can be left out of a cast. They differ in reach: some take out one
    /// graphic, some a node with its subtree, one the whole canvas.
    /// </summary>
    public enum Exclusion
    {
        InactiveNode,
        InactiveParent,
        DisabledGraphic,
        NotRaycastTarget,
        GroupNotBlockingRaycasts,
        DisabledCanvas,
    }

    /// <summary>
    /// Back, Panel and Child all lie under the centre, so without an exclusion the answer would be
    /// Child, Panel, Back. Each row lists what remains: a disabled or non-target image on Panel
    /// leaves Child hittable, while an inactive Panel or its non-blocking group takes Child away
    /// too.
    /// </summary>
    [Theory]
    [InlineData(Exclusion.InactiveNode, new[] { "Panel", "Back" })]
    [InlineData(Exclusion.InactiveParent, new[] { "Back" })]
    [InlineData(Exclusion.DisabledGraphic, new[] { "Child", "Back" })]
    [InlineData(Exclusion.NotRaycastTarget, new[] { "Child", "Back" })]
    [InlineData(Exclusion.GroupNotBlockingRaycasts, new[] { "Back" })]
    [InlineData(Exclusion.DisabledCanvas, new string[0])]
    public void SkippedElementsLetThePointerThroughToWhatLiesBelow(Exclusion exclusion, string[] expected)
    {
        mRig.Box("Back", null, Vector2.Zero, new Vector2(600, 600));
        var panel = mRig.Box("Panel", null, Vector2.Zero, new Vector2(400, 400));
        var child = mRig.Box("Child", panel.Node, Vector2.Zero, new Vector2(200, 200));
        // Used by the node and group cases only: Panel when the effect must reach down to Child,
        // Child when one leaf is enough. The two image cases name Panel directly, to show that its
        // child is still hit.
        var target = exclusion is Exclusion.InactiveParent or Exclusion.GroupNotBlockingRaycasts ? panel : child;
        switch (exclusion)
        {
            case Exclusion.InactiveNode:
            case Exclusion.InactiveParent:
                target.Node.SetActive(false);
                break;
            case Exclusion.DisabledGraphic:
                panel.Node.GetComponent<Image>()!.Enabled = false;
                break;
            case Exclusion.NotRaycastTarget:
                panel.Node.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Exclusion.GroupNotBlockingRaycasts:
                target.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Exclusion.DisabledCanvas:
                mRig.Canvas.Enabled = false;
                break;
        }

        Assert.Equal(expected, NamesUnder(Centre));
    }

    /// <summary>
    /// The mask cuts what its children can receive, not only what they show. Viewport has no image,
    /// so it is itself never among the hits.
    /// </summary>
    [Fact]
    public void ARectMaskCutsItsSubtreeToItsRect()
    {
        var viewport = mRig.Box("Viewport", null, Vector2.Zero, new Vector2(400, 400), image: false);
        viewport.Node.AddComponent<RectMask>();
        mRig.Box("Inside", viewport.Node, Vector2.Zero, new Vector2(100, 100));
        // Spans 100 to 400 above the centre, while the viewport ends at 200: the point at 150 is
        // in both, and the one at 300 is in this box but cut off by the mask.
        mRig.Box("Overhanging", viewport.Node, new Vector2(0, 250), new Vector2(100, 300));

        Assert.Equal(["Overhanging"], NamesUnder(Centre + new Vector2(0, 150)));
        Assert.Empty(NamesUnder(Centre + new Vector2(0, 300)));
        Assert.Equal(["Inside"], NamesUnder(Centre));
    }

    /// <summary>
    /// Depth counts the graphics that the masks let the point reach, from 0 at the back, and a
    /// graphic can take a number without being hit. The horizontal spans from the centre are: outer
    /// mask -200 to 200, Inner 50 to 250, InInner -100 to 200.
    /// </summary>
    [Fact]
    public void Casts_at_points_inside_and_outside_nested_masks_give_each_hit_its_place_among_what_that_point_reaches()
    {
        mRig.Box("Back", null, Vector2.Zero, new Vector2(1000, 1800));
        var outer = mRig.Box("Outer", null, Vector2.Zero, new Vector2(400, 400), image: false);
        outer.Node.AddComponent<RectMask>();
        var inner = mRig.Box("Inner", outer.Node, new Vector2(150, 0), new Vector2(200, 200));
        inner.Node.AddComponent<RectMask>();
        // Its offset is from Inner's middle at 150, so its own middle is at 50. It reaches left
        // past Inner's edge, which lets the point at 20 lie in this rect and still be masked.
        mRig.Box("InInner", inner.Node, new Vector2(-100, 0), new Vector2(300, 100));
        mRig.Box("Top", null, Vector2.Zero, new Vector2(1000, 1800));

        (string, int)[] Under(Vector2 offset)
        {
            var results = new List<RaycastResult>();
            mRig.Events.RaycastAll(new PointerEventData { Position = Centre + offset }, results);
            return results.Select(r => (r.Node!.Name, r.Depth)).ToArray();
        }

        // The second round returns to each point after casts elsewhere, where other masks applied,
        // and must give the same names and depths.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal([("Top", 3), ("InInner", 2), ("Inner", 1), ("Back", 0)], Under(new Vector2(120, 0)));
            // Inside the outer mask, outside the inner one: what the inner mask holds takes no place.
            Assert.Equal([("Top", 1), ("Back", 0)], Under(new Vector2(20, 0)));
            // Inside both masks, off the rect of what the inner one holds, which still takes its place.
            Assert.Equal([("Top", 3), ("Inner", 1), ("Back", 0)], Under(new Vector2(180, 70)));
            // Outside the outer mask, though inside the inner one's rect, which pokes out of it.
            Assert.Equal([("Top", 1), ("Back", 0)], Under(new Vector2(240, 0)));
        }
    }

    /// <summary>
    /// A screen of half the size halves the canvas scale. Corner's middle is then at 270 - 220 = 50
    /// across and 480 + 430 = 910 up, and its 200 units cover 100 pixels, from 0 to 100 across; so
    /// 50 hits and 110 misses.
    /// </summary>
    [Fact]
    public void HitsFollowTheCanvasScaleOnASmallerScreen()
    {
        mRig.Resize(540, 960);
        mRig.Box("Corner", null, new Vector2(-440, 860), new Vector2(200, 200));

        Assert.Equal(["Corner"], NamesUnder(new Vector2(50, 910)));
        Assert.Empty(NamesUnder(new Vector2(110, 910)));
    }

    /// <summary>
    /// Touches are looked up by their id, and the call without an argument asks about the pointer,
    /// which is positioned separately from the touches.
    /// </summary>
    [Fact]
    public void TheFingerOverUiTestAsksAboutTheGivenFingerOrThePointer()
    {
        mRig.Box("Button", null, Vector2.Zero, new Vector2(200, 200));
        var input = mRig.Engine.Input;
        var offUi = new Vector2(50, 50);

        // BeginFrame comes before the touches and pointer position of that frame, in the order the
        // rig's Frame uses too.
        input.BeginFrame(100);
        input.SetTouches([new TouchPoint(0, Centre), new TouchPoint(3, offUi)]);
        input.SetPointerPosition(offUi);

        Assert.True(mRig.Events.IsPointerOverGameObject(0));
        Assert.False(mRig.Events.IsPointerOverGameObject(3));
        // No touch has id 7, and an unknown finger counts as over nothing.
        Assert.False(mRig.Events.IsPointerOverGameObject(7));
        Assert.False(mRig.Events.IsPointerOverGameObject());

        input.SetPointerPosition(Centre);
        Assert.True(mRig.Events.IsPointerOverGameObject(PointerEventData.MousePointerId));

        // The frame a finger lifts it still counts as over the UI, so a tap's release never reaches the game.
        input.BeginFrame(101);
        input.SetTouches([]);
        Assert.True(mRig.Events.IsPointerOverGameObject(0));

        // A second frame without the finger ends the grace given to the release: touch 0 is now
        // gone, though the pointer still rests on the button.
        input.BeginFrame(102);
        input.SetTouches([]);
        Assert.False(mRig.Events.IsPointerOverGameObject(0));
    }

    [Fact]
    public void AGraphicThatIsNotARaycastTargetDoesNotCountAsUnderTheFinger()
    {
        mRig.Box("Label", null, Vector2.Zero, new Vector2(200, 200)).Node.GetComponent<Image>()!.RaycastTarget = false;
        // Runs a full frame with touch 0 held on the label, so the answer comes after the event
        // system has had its update.
        mRig.Press(Centre);

        Assert.False(mRig.Events.IsPointerOverGameObject(0));
    }

    // Each change, made after a cast at the centre, changes what a second cast at the centre must find.
    public static TheoryData<string, string[]> ChangesUnderThePointer => new()
    {
        { "front hidden", ["Back"] },
        { "front image disabled", ["Back"] },
        { "front image not a target", ["Back"] },
        { "front image destroyed", ["Back"] },
        { "front node destroyed", ["Back"] },
        { "front moved away", ["Back"] },
        { "holder moved away", ["Back"] },
        { "front shrunk", ["Back"] },
        { "front anchored elsewhere", ["Back"] },
        { "front put behind", ["Back", "Front"] },
        { "front under a group that lets pointers through", ["Back"] },
        { "front reparented under another canvas behind", ["Back", "Front"] },
        { "new box on top", ["Top", "Front", "Back"] },
        { "window resized", ["Back"] },
        { "front scaled down about its centre", ["Back"] },
        { "canvas disabled", [] },
    };

    /// <summary>
    /// Front spans -50 to 250 across and 150 up and down, so it covers the centre until the change.
    /// No row expects the unchanged answer Front, Back, so a change name that matches no case below
    /// fails instead of passing unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesUnderThePointer))]
    public void A_cast_repeated_at_the_same_point_sees_every_change_made_since(string change, string[] expected)
    {
        mRig.Box("Back", null, Vector2.Zero, new Vector2(1000, 1800));
        // A plain node between the canvas and the panel, so that moving, reordering or grouping it
        // tests changes made to an ancestor of Front rather than to Front.
        var holder = new Node("Holder", mRig.Root);
        var panel = mRig.Box("Panel", holder, Vector2.Zero, new Vector2(1080, 1920), image: false);
        var front = mRig.Box("Front", panel.Node, new Vector2(100, 0), new Vector2(300, 300));
        var behind = new Node("Behind").AddComponent<Canvas>();
        behind.SortingOrder = -1;
        Assert.Equal(["Front", "Back"], NamesUnder(Centre));
        // Repeats the cast with nothing changed, so the cast after the change follows one that
        // could have been answered from memory.
        Assert.Equal(["Front", "Back"], NamesUnder(Centre));

        switch (change)
        {
            case "front hidden": front.Node.SetActive(false); break;
            case "front image disabled": front.Node.GetComponent<Image>()!.Enabled = false; break;
            case "front image not a target": front.Node.GetComponent<Image>()!.RaycastTarget = false; break;
            case "front image destroyed": EngineObject.DestroyImmediate(front.Node.GetComponent<Image>()!); break;
            case "front node destroyed": EngineObject.DestroyImmediate(front.Node); break;
            // Front then spans 250 to 550, clear of the centre.
            case "front moved away": front.AnchoredPosition = new Vector2(400, 0); break;
            case "holder moved away": holder.LocalPosition = new Vector3(0, 500, 0); break;
            // Shrinks about its own middle at 100, leaving 95 to 105.
            case "front shrunk": front.SizeDelta = new Vector2(10, 10); break;
            // Nine tenths of the 1080 by 1920 panel is 432 right of and 768 above its middle. With
            // the position at zero Front sits there, 150 each way, and misses the centre.
            case "front anchored elsewhere": front.SetAnchor(new Vector2(0f, 0f)); front.SetAnchor(new Vector2(0.9f, 0.9f)); front.AnchoredPosition = Vector2.Zero; break;
            // Moves the holder and all it contains before Back in draw order; Front is still hit,
            // but second.
            case "front put behind": holder.SetAsFirstSibling(); break;
            case "front under a group that lets pointers through": holder.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "front reparented under another canvas behind": front.Node.SetParent(behind.Node, worldPositionStays: false); break;
            case "new box on top": mRig.Box("Top", null, Vector2.Zero, new Vector2(50, 50)); break;
            // The scale doubles and the cast stays on the same pixel, which is now 270 units left
            // of and 480 below the canvas middle: outside Front, still inside Back.
            case "window resized": mRig.Resize(2160, 3840); break;
            // 300 units become 3 around Front's middle at 100, so the centre is no longer covered.
            case "front scaled down about its centre": front.Node.LocalScale = new Vector3(0.01f, 0.01f, 1f); break;
            case "canvas disabled": mRig.Canvas.Enabled = false; break;
        }

        Assert.Equal(expected, NamesUnder(Centre));
    }

    /// <summary>
    /// The changes that bring Front under the pointer. Each value is handled twice in the test
    /// below, first to hide Front and then to reveal it, except ImageAdded, which is hidden by
    /// building the box without an image.
    /// </summary>
    public enum Reveal
    {
        NodeShown,
        ParentShown,
        ImageEnabled,
        ImageMadeATarget,
        GroupBlocksAgain,
        GroupDisabled,
        MovedUnderThePointer,
        GrownFromNothing,
        MaskDisabled,
        MaskWidened,
        CanvasEnabled,
        CanvasRaisedAboveTheOther,
        ImageAdded,
        ReparentedIntoView,
    }

    // Each change, made after a cast at the centre that found only the back, brings the front under the pointer: a
    // repeated cast must find it (a stale answer is a button that does not answer).
    [Theory]
    [InlineData(Reveal.NodeShown, new[] { "Front", "Back" })]
    [InlineData(Reveal.ParentShown, new[] { "Front", "Back" })]
    [InlineData(Reveal.ImageEnabled, new[] { "Front", "Back" })]
    [InlineData(Reveal.ImageMadeATarget, new[] { "Front", "Back" })]
    [InlineData(Reveal.GroupBlocksAgain, new[] { "Front", "Back" })]
    [InlineData(Reveal.GroupDisabled, new[] { "Front", "Back" })]
    [InlineData(Reveal.MovedUnderThePointer, new[] { "Front", "Back" })]
    [InlineData(Reveal.GrownFromNothing, new[] { "Front", "Back" })]
    [InlineData(Reveal.MaskDisabled, new[] { "Front", "Back" })]
    [InlineData(Reveal.MaskWidened, new[] { "Front", "Back" })]
    [InlineData(Reveal.CanvasEnabled, new[] { "Front", "Back" })]
    [InlineData(Reveal.CanvasRaisedAboveTheOther, new[] { "Front", "Back" })]
    [InlineData(Reveal.ImageAdded, new[] { "Front", "Back" })]
    [InlineData(Reveal.ReparentedIntoView, new[] { "Front", "Back" })]
    public void A_cast_repeated_at_the_same_point_finds_what_a_change_brought_under_it(Reveal change, string[] expected)
    {
        // Front lies under a mask and a canvas group on a canvas of its own, kept from the pointer one way per case.
        mRig.Box("Back", null, Vector2.Zero, new Vector2(1000, 1800));
        // No sorting order is set here or on the rig's canvas, and the rows expect this later
        // canvas to be on top.
        var upper = new Node("Upper").AddComponent<Canvas>();
        var clip = mRig.Box("Clip", upper.Node, Vector2.Zero, new Vector2(1080, 1920), image: false);
        var mask = clip.Node.AddComponent<RectMask>();
        mask.Enabled = false;
        var holder = mRig.Box("Holder", clip.Node, Vector2.Zero, new Vector2(1080, 1920), image: false);
        var group = holder.Node.AddComponent<CanvasGroup>();
        var front = mRig.Box("Front", holder.Node, Vector2.Zero, new Vector2(300, 300), image: change != Reveal.ImageAdded);
        // Has no canvas above it, so a graphic moved under it is not part of any canvas and cannot
        // be hit.
        var parked = new Node("Parked");
        switch (change)
        {
            case Reveal.NodeShown: front.Node.SetActive(false); break;
            case Reveal.ParentShown: holder.Node.SetActive(false); break;
            case Reveal.ImageEnabled: front.Node.GetComponent<Image>()!.Enabled = false; break;
            case Reveal.ImageMadeATarget: front.Node.GetComponent<Image>()!.RaycastTarget = false; break;
            case Reveal.GroupBlocksAgain: group.BlocksRaycasts = false; break;
            case Reveal.GroupDisabled: group.BlocksRaycasts = false; break;
            case Reveal.MovedUnderThePointer: front.AnchoredPosition = new Vector2(400, 0); break;
            case Reveal.GrownFromNothing: front.Node.LocalScale = Vector3.Zero; break;
            // The mask is a 10 unit square 400 to the right. Front is moved back by 400 and so
            // still covers the centre; only the mask keeps the pointer from it.
            case Reveal.MaskDisabled: mask.Enabled = true; clip.SizeDelta = new Vector2(10, 10); clip.AnchoredPosition = new Vector2(400, 0); front.AnchoredPosition = new Vector2(-400, 0); break;
            case Reveal.MaskWidened: mask.Enabled = true; clip.SizeDelta = new Vector2(10, 10); clip.AnchoredPosition = new Vector2(400, 0); front.AnchoredPosition = new Vector2(-400, 0); break;
            case Reveal.CanvasEnabled: upper.Enabled = false; break;
            case Reveal.CanvasRaisedAboveTheOther: upper.SortingOrder = -1; break;
            case Reveal.ReparentedIntoView: front.Node.SetParent(parked, worldPositionStays: false); break;
        }

        // Lowering the canvas hides nothing: Front is found behind Back, so this case tests the
        // order and the others test presence.
        var before = change == Reveal.CanvasRaisedAboveTheOther ? new[] { "Back", "Front" } : ["Back"];
        Assert.Equal(before, NamesUnder(Centre));
        Assert.Equal(before, NamesUnder(Centre));

        switch (change)
        {
            case Reveal.NodeShown: front.Node.SetActive(true); break;
            case Reveal.ParentShown: holder.Node.SetActive(true); break;
            case Reveal.ImageEnabled: front.Node.GetComponent<Image>()!.Enabled = true; break;
            case Reveal.ImageMadeATarget: front.Node.GetComponent<Image>()!.RaycastTarget = true; break;
            case Reveal.GroupBlocksAgain: group.BlocksRaycasts = true; break;
            case Reveal.GroupDisabled: group.Enabled = false; break;
            case Reveal.MovedUnderThePointer: front.AnchoredPosition = Vector2.Zero; break;
            case Reveal.GrownFromNothing: front.Node.LocalScale = Vector3.One; break;
            case Reveal.MaskDisabled: mask.Enabled = false; break;
            // Clip stays centred 400 to the right and now spans -140 to 940, which takes in the
            // centre. Front is anchored to the middle of its parents, so widening does not move
            // it.
            case Reveal.MaskWidened: clip.SizeDelta = new Vector2(1080, 1920); break;
            case Reveal.CanvasEnabled: upper.Enabled = true; break;
            case Reveal.CanvasRaisedAboveTheOther: upper.SortingOrder = 1; break;
            case Reveal.ImageAdded: front.Node.AddComponent<Image>(); break;
            // With worldPositionStays false Front keeps its placement relative to the parent, and
            // so lands on the centre again.
            case Reveal.ReparentedIntoView: front.Node.SetParent(holder.Node, worldPositionStays: false); break;
        }

        Assert.Equal(expected, NamesUnder(Centre));
    }

    /// <summary>
    /// Hits are handed over in the caller's own list. If the event system kept that list as its
    /// remembered answer, clearing it would leave the next cast at the point empty.
    /// </summary>
    [Fact]
    public void A_caller_that_empties_its_hits_does_not_empty_the_next_cast_at_the_point()
    {
        mRig.Box("Button", null, Vector2.Zero, new Vector2(200, 200));
        var results = new List<RaycastResult>();
        mRig.Events.RaycastAll(new PointerEventData { Position = Centre }, results);
        results.Clear();

        mRig.Events.RaycastAll(new PointerEventData { Position = Centre }, results);

        Assert.Single(results);
        Assert.Equal(["Button"], NamesUnder(Centre));
    }

    /// <summary>
    /// Left spans -400 to -200 and Right 200 to 400, so neither point touches the other box.
    /// Alternating shows that an answer for one point is not given for the other.
    /// </summary>
    [Fact]
    public void Casts_at_two_points_in_turn_each_find_their_own_hits()
    {
        mRig.Box("Left", null, new Vector2(-300, 0), new Vector2(200, 200));
        mRig.Box("Right", null, new Vector2(300, 0), new Vector2(200, 200));
        var left = Centre - new Vector2(300, 0);
        var right = Centre + new Vector2(300, 0);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(["Left"], NamesUnder(left));
            Assert.Equal(["Right"], NamesUnder(right));
        }
    }

    /// <summary>
    /// The middle pass finds everything in place. If it left the child marked as settled for good,
    /// the resize of its parent would no longer reach it.
    /// </summary>
    [Fact]
    public void A_layout_pass_after_one_with_nothing_to_do_still_moves_the_children_of_a_resized_parent()
    {
        var panel = mRig.Box("Panel", null, Vector2.Zero, new Vector2(400, 400), image: false);
        var child = mRig.Box("Child", panel.Node, Vector2.Zero, new Vector2(100, 100));
        // Anchors the child to the far corner of the panel, so its position depends on the panel's
        // size.
        child.SetAnchor(new Vector2(1f, 1f));
        child.AnchoredPosition = Vector2.Zero;
        Canvas.LayoutAll(mRig.Engine);
        var before = child.Node.Position;
        Canvas.LayoutAll(mRig.Engine);
        Assert.Equal(before, child.Node.Position);

        panel.SizeDelta = new Vector2(600, 400);
        Canvas.LayoutAll(mRig.Engine);

        // The panel grows by 200 about its middle, so its right edge, and the child with it, moves
        // by 100 units, turned into pixels by the scale and compared to three decimals.
        Assert.Equal(before.X + (100 * mRig.Canvas.ScaleFactor), child.Node.Position.X, 3);
    }
}
