/*
 * Builds the node tree of the level-complete screen in code, at its resting layout and first
 * values. Build makes the root, attaches the module and then adds one block after another under
 * it, each helper working only on the parent node it is given. Order matters within a block, as
 * later siblings lie over earlier ones: shadows come before stars, tails before the ribbon and
 * zones before the marker. The multiplier bar and the claim label both draw on RewardTable, so the
 * zones on show and the amount on offer come from the same numbers.
 */
using System.Globalization;
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Art;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>
/// The level-complete screen: a blue banner with stars and the coin counter slide in from the top, the win ribbon grows,
/// then the multiplier bar with its five zones and moving marker, the claim button and the next button (or, when the
/// prize is due, the open-prize and give-up buttons). The prize meter block is part of the layout but stays shrunk.
/// </summary>
internal static class GameCompletePanelTemplate
{
    /// <summary>
    /// Size of the coloured strip alone, without labels or frame. The zones and the marker's slide
    /// area both use it, so a slider value and a zone edge mean the same spot: 0.5 lies 430 units
    /// from the left end.
    /// </summary>
    public static readonly Vector2 BarTrackSize = new(860f, 76f);

    /// <summary>Height of the row of zone labels under the bar's coloured strip.</summary>
    public const float LabelRowHeight = 58f;

    /// <summary>How far the marker reaches past the coloured strip above and below; the labels start beyond it.</summary>
    private const float MarkerOverhang = 8f;

    /// <summary>
    /// Returns the root with two pairs of buttons in the same two places, claim and next active,
    /// open-prize and give-up inactive. Whoever shows one pair has to hide the other, or they
    /// overlap.
    /// </summary>
    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.GameCompletePanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        node.AddComponent<ViewGameCompletePanel>();
        // As a raycast target over the whole root, the dim sheet takes the presses that miss the
        // buttons, so they do not reach what lies beneath.
        Image(root, null, ScreenStyle.Dim, raycast: true);

        BuildBlueTop(node);
        MoneyCounter.Build(node, TopRight, new Vector2(-40f, -40f));
        BuildWin(node);
        BuildPrize(node);
        BuildMultipleBar(node);

        var claim = CandyButton(node, "MultipleRVBtn", Center, new Vector2(0f, -250f), new Vector2(640f, 200f), ScreenStyle.Green);
        IconImage(FaceOf(claim), "Coin", Icon.Coin, ScreenStyle.Gold, new Vector2(-175f, 0f), 116f);
        var claimText = Place(claim.Node, "Text", Center, new Vector2(100f, 10f), new Vector2(340f, 150f));
        // The first amount is worked out for a marker at 0, which is where BuildMultipleBar leaves
        // the slider. If the slider's starting value changes, the argument of Multiplier must
        // change with it. The format is the module's own constant, so the wording stays the same
        // in both.
        Text(claimText, string.Format(CultureInfo.InvariantCulture, ViewGameCompletePanel.MultipliedAmountFormat, RewardTable.Multiplier(0f) * RewardTable.BaseReward),
            96f, ScreenStyle.White, alignment: HorizontalAlignment.Left);

        LabelButton(node, "NextBtn", Center, new Vector2(0f, -470f), new Vector2(440f, 124f), ScreenStyle.Paper, "Next  +20", 50f,
            textColor: ScreenStyle.Ink);

        var open = LabelButton(node, "OpenPrizeBtn", Center, new Vector2(0f, -250f), new Vector2(640f, 200f), ScreenStyle.Sun, "Open prize", 76f, Icon.Gift);
        // Same position and size as the claim button, so it must start inactive.
        open.Node.SetActive(false);
        var giveUp = LabelButton(node, "GiveUpPrizeBtn", Center, new Vector2(0f, -470f), new Vector2(440f, 124f), ScreenStyle.Paper, "No, thanks", 50f,
            textColor: ScreenStyle.SoftInk);
        giveUp.Node.SetActive(false);
        return node;
    }

    private static void BuildBlueTop(Node parent)
    {
        var top = RectTransform.Create("BlueTop", parent);
        // Anchored to both top corners, the block takes its width from the parent. SizeDelta
        // therefore adds 0 to the width, while 420 is the full height, both anchors being at the
        // same level.
        top.SetAnchors(TopLeft, TopRight);
        top.Pivot = Top;
        top.SizeDelta = new Vector2(0f, 420f);
        top.AnchoredPosition = Vector2.Zero;
        // The negative inset carries the band 90 units above the block. Its rounded corners have a
        // radius of 64, so the upper pair falls wholly above the screen edge and only the lower
        // pair shows.
        var band = Stretch(top.Node, "Band", top: -90f);
        Image(band, ScreenStyle.Rounded(ScreenStyle.Sky, 64f), ScreenStyle.White);
        // An inset of 410 from the top of a 420 block, with 14 past the bottom, leaves a strip 24
        // units high that straddles the lower edge: 10 above it and 14 below.
        var rim = Stretch(top.Node, "Rim", bottom: -14f, top: 410f);
        Image(rim, ScreenStyle.Rounded(ScreenStyle.Darker(ScreenStyle.Sky, 0.8f), 14f), ScreenStyle.White);

        var stars = Place(top.Node, "Stars", Center, new Vector2(0f, 30f), new Vector2(600f, 200f));
        // The outer stars mirror each other in offset and tilt; the middle one is larger, upright
        // and 40 units higher.
        StarImage(stars.Node, "Star1", new Vector2(-190f, -20f), 140f, 14f);
        StarImage(stars.Node, "Star2", new Vector2(0f, 20f), 190f, 0f);
        StarImage(stars.Node, "Star3", new Vector2(190f, -20f), 140f, -14f);
        ShadowedText(top.Node, "Title", "LEVEL COMPLETE", 58f, ScreenStyle.White, ScreenStyle.Darker(ScreenStyle.Sky, 0.7f), Bottom,
            new Vector2(0f, 70f), new Vector2(900f, 80f));
    }

    private static void StarImage(Node parent, string name, Vector2 position, float size, float tiltDegrees)
    {
        // The shadow is the same star in a darker sky colour, moved 8 units straight down. It has
        // to be made first to lie behind the gold one.
        var shadow = Image(parent, name + "Shadow", Center, position + new Vector2(0f, -8f), new Vector2(size), ScreenStyle.Star(ScreenStyle.Darker(ScreenStyle.Sky, 0.7f), 160), ScreenStyle.White);
        var star = Image(parent, name, Center, position, new Vector2(size), ScreenStyle.Star(ScreenStyle.Gold, 160), ScreenStyle.White);
        // Both nodes get the same tilt, otherwise the points of the shadow would stick out beside
        // the star. The offset is applied to the position and not the rotation, so it stays
        // vertical at any tilt.
        shadow.Node.LocalEulerAngles = new Vector3(0f, 0f, tiltDegrees);
        star.Node.LocalEulerAngles = new Vector3(0f, 0f, tiltDegrees);
    }

    private static void BuildWin(Node parent)
    {
        var win = Place(parent, "Win", Center, new Vector2(0f, 400f), new Vector2(820f, 210f));
        var tailColor = ScreenStyle.Darker(ScreenStyle.Coral, 0.75f);
        // The tail runs from 40 units outside the block to 130 inside it, while the centred ribbon
        // starts at 50, (820 - 720) / 2. So 80 units of the tail are tucked behind the ribbon; a
        // narrower ribbon needs the tails moved in.
        Image(win.Node, "TailLeft", Left, new Vector2(-40f, -20f), new Vector2(170f, 120f),
            ArtCache.Shared.Get(new RibbonTailArt(170, 120, tailColor, PointsRight: false)), ScreenStyle.White);
        Image(win.Node, "TailRight", Right, new Vector2(40f, -20f), new Vector2(170f, 120f),
            ArtCache.Shared.Get(new RibbonTailArt(170, 120, tailColor, PointsRight: true)), ScreenStyle.White);
        // Shares its shape with the candy buttons but is only decoration, hence no raycast.
        var ribbon = CandyShape(win.Node, "Ribbon", Center, Vector2.Zero, new Vector2(720f, 180f), ScreenStyle.Coral, raycast: false);
        ShadowedText(FaceOf(ribbon), "Label", "WELL DONE!", 96f, ScreenStyle.White, ScreenStyle.Darker(ScreenStyle.Coral, 0.65f), Center,
            Vector2.Zero, new Vector2(700f, 160f));
    }

    private static void BuildPrize(Node parent)
    {
        var prize = Card(parent, "Prize", Center, new Vector2(0f, 200f), new Vector2(700f, 110f), ScreenStyle.Paper, radius: 55f);
        var node = prize.Node;
        // A card's node is larger than its face by this margin on each side, so offsets measured
        // from the node's edge add it first to land on the face.
        var margin = ScreenStyle.CardShadowMargin;
        IconImage(node, "Gift", Icon.Gift, ScreenStyle.Grape, new Vector2(margin + 60f, 6f), 100f, Left);
        var barSize = new Vector2(420f, 44f);
        Image(node, "LightBoxBack", Center, new Vector2(10f, 0f), barSize, ScreenStyle.Rounded(ScreenStyle.Track, 22f), ScreenStyle.White);
        // Lies exactly over LightBoxBack, with the same position and size, so the track shows
        // wherever the fill has not reached.
        var fill = Image(node, "LightBox", Center, new Vector2(10f, 0f), barSize, ScreenStyle.Bar(ScreenStyle.Grape, (int)barSize.X, (int)barSize.Y), ScreenStyle.White);
        // FillAmount, from 0 to 1, only works on a filled image. It uncovers the bar instead of
        // scaling it, and 0 agrees with the "0%" text below.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Text(node, "PercentText", "0%", 44f, ScreenStyle.Ink, Right, new Vector2(-(margin + 20f), 0f), new Vector2(120f, 60f),
            HorizontalAlignment.Right);
    }

    private static void BuildMultipleBar(Node parent)
    {
        var bar = Place(parent, "MultipleBar", Center, new Vector2(0f, 40f), new Vector2(900f, 290f));
        var node = bar.Node;
        Text(node, "Hint", "Tap to stop the marker!", 42f, ScreenStyle.White, Top, new Vector2(0f, 0f), new Vector2(900f, 56f));

        // The zone labels sit in a row under the coloured strip and the marker crosses only the strip, with its pointer
        // above it, so the marker never hides the zone it names.
        var frame = Place(node, "Track", Bottom, Vector2.Zero, new Vector2(BarTrackSize.X + 24f, BarTrackSize.Y + LabelRowHeight + 24f));
        Image(frame, ScreenStyle.Rounded(ScreenStyle.Paper, 30f), ScreenStyle.White);
        // Hung 12 units below the frame's top and centred, the strip has a 12 unit border at the
        // top and sides. Under it remain 158 - 12 - 76 = 70 units: 58 for the labels and 12 of
        // border.
        var zones = Place(frame.Node, "Zones", Top, new Vector2(0f, -12f), BarTrackSize);
        // Each zone starts where the previous one ended, so RewardTable.Zones must list its upper
        // edges in rising order.
        var lower = 0f;
        var index = 0;
        foreach (var (upperEdge, multiplier) in RewardTable.Zones)
        {
            // An upper edge beyond 1, say 1.2, is cut to 1 so that the zone does not run past the
            // strip.
            var upper = MathF.Min(upperEdge, 1f);
            var zone = RectTransform.Create("Zone" + index, zones.Node);
            // Edges serve directly as anchor fractions: a zone from 0.2 to 0.4 covers 172 to 344
            // of the 860 units. The size delta then takes 4 units off, which leaves a gap of 4
            // between neighbours.
            zone.SetAnchors(new Vector2(lower, 0f), new Vector2(upper, 1f));
            zone.SizeDelta = new Vector2(-4f, 0f);
            zone.AnchoredPosition = Vector2.Zero;
            Image(zone, ScreenStyle.Rounded(ZoneColor(multiplier), 14f), ScreenStyle.White);
            var label = RectTransform.Create("Label", zone.Node);
            // The label hangs from the zone's bottom edge, 8 units down to clear the marker's
            // overhang and 50 high, so it ends exactly at LabelRowHeight.
            label.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            label.Pivot = Top;
            label.SizeDelta = new Vector2(0f, LabelRowHeight - MarkerOverhang);
            label.AnchoredPosition = new Vector2(0f, -MarkerOverhang);
            Text(label, "x" + multiplier.ToString(CultureInfo.InvariantCulture), multiplier == 8 ? 50f : 42f, ScreenStyle.Darker(ZoneColor(multiplier), 0.8f));
            lower = upper;
            index++;
        }

        // Must keep the place and size of Zones, or the marker would point at a different zone
        // from the one its value falls in.
        var area = Place(frame.Node, "Handle Slide Area", Top, new Vector2(0f, -12f), BarTrackSize);
        var handle = RectTransform.Create("Handle", area.Node);
        // Anchored to the full height of the slide area and 16 units taller, the marker reaches 8
        // past the strip above and below.
        handle.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        handle.SizeDelta = new Vector2(20f, MarkerOverhang * 2f);
        handle.AnchoredPosition = Vector2.Zero;
        var line = Stretch(handle.Node, "Line", left: 3f, right: 3f);
        Image(line, ScreenStyle.Rounded(ScreenStyle.Ink, 7f), ScreenStyle.White);
        Image(handle.Node, "Pointer", Top, new Vector2(0f, 50f), new Vector2(60f, 52f), ScreenStyle.Triangle(ScreenStyle.White, 180f), ScreenStyle.White);

        var slider = node.AddComponent<Slider>();
        slider.HandleRect = handle;
        // The player cannot drag the marker; it moves only when code sets Value. The 0 to 1 range
        // is the scale of the zone edges.
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 0f;
    }

    /// <summary>
    /// The colour follows the multiplier and not the position, so zones with equal multipliers look
    /// alike. A multiplier without a case here, such as 4, gets Grape.
    /// </summary>
    private static Color ZoneColor(int multiplier) => multiplier switch
    {
        2 => ScreenStyle.Sky,
        3 => ScreenStyle.Teal,
        5 => ScreenStyle.Coral,
        8 => ScreenStyle.Sun,
        _ => ScreenStyle.Grape,
    };
}
