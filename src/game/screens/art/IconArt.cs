/*
 * Turns an icon recipe into a sprite by combining signed-distance shapes and filling them onto a
 * square canvas. Draw picks the routine for the kind, and that routine places its shapes through P
 * and L, which scale unit-square designs to pixels. Shapes joined or cut before a fill share one
 * colour, while icons with several shades fill in layers, so a later fill covers an earlier one.
 */
using System.Numerics;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

namespace UI.Scripts.ViewPanel.Art;

/// <summary>An icon drawn in a square texture of <see cref="Size"/> pixels, mainly in <see cref="Color"/>: the line icons
/// are one colour (white tints freely), the coin, gift and hand add shades of it.</summary>
public sealed record IconArt(Icon Kind, int Size, Color Color) : IArtRecipe
{
    public Sprite Draw()
    {
        var canvas = new ArtCanvas(Size, Size);
        // A kind without a case would yield a sprite of the untouched canvas and no error, so a
        // new icon needs its case here.
        switch (Kind)
        {
            case Icon.Back:
                DrawBack(canvas);
                break;
            case Icon.Home:
                DrawHome(canvas);
                break;
            case Icon.Clear:
                DrawClear(canvas);
                break;
            case Icon.Refresh:
                DrawRefresh(canvas);
                break;
            case Icon.Coin:
                DrawCoin(canvas);
                break;
            case Icon.Gift:
                DrawGift(canvas);
                break;
            case Icon.Hand:
                DrawHand(canvas);
                break;
            case Icon.Gear:
                DrawGear(canvas);
                break;
            case Icon.Check:
                canvas.Fill(Sdf.Polyline([P(0.16f, 0.52f), P(0.40f, 0.28f), P(0.84f, 0.74f)], L(0.08f)), Color);
                break;
        }

        // The record's generated text includes kind, size and colour, so the sprite and its
        // texture carry the same descriptive name.
        return new Sprite(ToString(), canvas.ToTexture(ToString()));
    }

    // Icons are designed on a unit square, y up.
    private Vector2 P(float x, float y) => new(x * Size, y * Size);

    /// <summary>
    /// Scales a length as P scales a point: at Size 128, 0.25 becomes 32 pixels.
    /// </summary>
    private float L(float length) => length * Size;

    private void DrawBack(ArtCanvas canvas)
    {
        var stroke = L(0.075f);
        // The arc's ends lie 0.25 above and below its centre, at y 0.70 and 0.20, exactly where
        // the two straight strokes begin; changing the radius means moving them too. The upper
        // stroke runs 0.04 into the arrowhead, leaving no seam.
        var shape = Sdf.Union(
            Sdf.Arc(P(0.56f, 0.45f), L(0.25f), 90f, -180f, stroke),
            Sdf.Segment(P(0.56f, 0.70f), P(0.32f, 0.70f), stroke),
            Sdf.Segment(P(0.56f, 0.20f), P(0.30f, 0.20f), stroke),
            Sdf.Polygon([P(0.10f, 0.70f), P(0.36f, 0.89f), P(0.36f, 0.51f)]));
        canvas.Fill(shape, Color);
    }

    private void DrawHome(ArtCanvas canvas)
    {
        // Box sizes are half extents: the walls span y 0.10 to 0.54 and overlap the roof's base at
        // 0.50.
        var house = Sdf.Union(
            Sdf.Polygon([P(0.5f, 0.90f), P(0.06f, 0.50f), P(0.94f, 0.50f)]),
            Sdf.RoundedBox(P(0.5f, 0.32f), new Vector2(L(0.29f), L(0.22f)), L(0.03f)),
            Sdf.RoundedBox(P(0.74f, 0.76f), new Vector2(L(0.05f), L(0.10f)), 0f));
        // Reaches down to y 0.08, below the walls' foot at 0.10, so the doorway is open at the
        // bottom.
        var door = Sdf.RoundedBox(P(0.5f, 0.20f), new Vector2(L(0.08f), L(0.12f)), L(0.02f));
        canvas.Fill(Sdf.Subtract(house, door), Color);
    }

    private void DrawClear(ArtCanvas canvas)
    {
        var handle = Sdf.Subtract(
            Sdf.RoundedBox(P(0.5f, 0.86f), new Vector2(L(0.11f), L(0.06f)), L(0.03f)),
            Sdf.RoundedBox(P(0.5f, 0.84f), new Vector2(L(0.06f), L(0.03f)), 0f));
        // Its underside at y 0.725 leaves a gap above the body's top at 0.68, while its top
        // overlaps the handle's foot.
        var lid = Sdf.RoundedBox(P(0.5f, 0.77f), new Vector2(L(0.36f), L(0.045f)), L(0.03f));
        var body = Sdf.Polygon([P(0.20f, 0.68f), P(0.80f, 0.68f), P(0.73f, 0.08f), P(0.27f, 0.08f)]);
        var bin = Sdf.Union(handle, lid, body);
        var slots = Sdf.Union(
            Sdf.Segment(P(0.37f, 0.22f), P(0.37f, 0.56f), L(0.025f)),
            Sdf.Segment(P(0.50f, 0.22f), P(0.50f, 0.56f), L(0.025f)),
            Sdf.Segment(P(0.63f, 0.22f), P(0.63f, 0.56f), L(0.025f)));
        // The slots are cut from the shape rather than painted, so the background shows through
        // them.
        canvas.Fill(Sdf.Subtract(bin, slots), Color);
    }

    private void DrawRefresh(ArtCanvas canvas)
    {
        var centre = P(0.5f, 0.5f);
        var radius = L(0.30f);
        var stroke = L(0.065f);
        // The arcs run from 20 to 150 and from 200 to 330 degrees, with a head at each end angle;
        // the 50-degree gaps leave room for the heads.
        var shape = Sdf.Union(
            Sdf.Arc(centre, radius, 20f, 130f, stroke),
            Sdf.Arc(centre, radius, 200f, 130f, stroke),
            Sdf.Polygon(Sdf.ArcArrowHead(centre, radius, 150f, true, L(0.18f), L(0.30f))),
            Sdf.Polygon(Sdf.ArcArrowHead(centre, radius, 330f, true, L(0.18f), L(0.30f))));
        canvas.Fill(shape, Color);
    }

    private void DrawCoin(ArtCanvas canvas)
    {
        var centre = canvas.Center;
        // This disc goes first: the smaller one covers all but a rim from radius 0.42 to 0.48.
        canvas.Fill(Sdf.Circle(centre, L(0.48f)), ArtShades.Darker(Color, 0.78f));
        canvas.Fill(Sdf.Circle(centre, L(0.42f)), Color);
        canvas.Fill(Sdf.Ring(centre, L(0.34f), L(0.035f)), ArtShades.Darker(Color, 0.85f));
        canvas.Fill(Sdf.Polygon(Sdf.StarPoints(centre, L(0.22f), L(0.10f), 5)), ArtShades.Lighter(Color, 0.45f));
    }

    private void DrawGift(ArtCanvas canvas)
    {
        var ribbon = ArtShades.Lighter(Color, 0.75f);
        canvas.Fill(Sdf.RoundedBox(P(0.5f, 0.33f), new Vector2(L(0.34f), L(0.23f)), L(0.03f)), Color);
        canvas.Fill(Sdf.RoundedBox(P(0.5f, 0.63f), new Vector2(L(0.40f), L(0.08f)), L(0.03f)), ArtShades.Lighter(Color, 0.2f));
        // Filled after box and lid so that it crosses both, ending level with the lid's top at y
        // 0.71.
        canvas.Fill(Sdf.RoundedBox(P(0.5f, 0.40f), new Vector2(L(0.06f), L(0.31f)), 0f), ribbon);
        canvas.Fill(Sdf.Ring(P(0.38f, 0.80f), L(0.09f), L(0.05f)), ribbon);
        canvas.Fill(Sdf.Ring(P(0.62f, 0.80f), L(0.09f), L(0.05f)), ribbon);
    }

    private void DrawGear(ArtCanvas canvas)
    {
        var centre = canvas.Center;
        // One slot for the hub and eight for the teeth; another tooth count must change this
        // length, the loop bound and the angle step together.
        var teeth = new Func<Vector2, float>[9];
        teeth[0] = Sdf.Circle(centre, L(0.30f));
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: i = 2 gives 90, a tooth pointing straight up from the hub's
            // edge at 0.30 to 0.38.
            var angle = i * MathF.PI / 4f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            teeth[i + 1] = Sdf.Segment(centre + (direction * L(0.30f)), centre + (direction * L(0.38f)), L(0.065f));
        }

        canvas.Fill(Sdf.Subtract(Sdf.Union(teeth), Sdf.Circle(centre, L(0.13f))), Color);
    }

    private void DrawHand(ArtCanvas canvas)
    {
        var hand = Sdf.Union(
            Sdf.Segment(P(0.42f, 0.48f), P(0.42f, 0.88f), L(0.075f)),
            Sdf.RoundedBox(P(0.56f, 0.32f), new Vector2(L(0.22f), L(0.20f)), L(0.10f)),
            Sdf.Segment(P(0.58f, 0.42f), P(0.58f, 0.52f), L(0.065f)),
            Sdf.Segment(P(0.71f, 0.40f), P(0.71f, 0.48f), L(0.06f)),
            Sdf.Segment(P(0.34f, 0.30f), P(0.22f, 0.46f), L(0.065f)));
        var outline = L(0.035f);
        // The grown silhouette goes underneath, leaving a dark band 0.035 wide around the hand, or
        // 7 pixels at Size 200. Growing the union outlines the whole hand, not each finger.
        canvas.Fill(Sdf.Grow(hand, outline), ArtShades.Darker(Color, 0.25f));
        canvas.Fill(hand, Color);
    }
}
