/*
 * Puts shapes in front of the rig's camera, turns or scales their nodes and checks the flat
 * outline that reaches the draw list. The arrow tests use an arrow whose tail sits on its node,
 * then find the tip among the drawn vertices to see where a rotation sends it. The others compare
 * bounds or areas, with pixels converted by PixelsPerUnit. xUnit makes a new instance, and so a
 * new rig, for each test case.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>Shape meshes live in the node's local 3-D space and are projected along the camera's view.</summary>
public sealed class ShapeProjectionTests : IDisposable
{
    private readonly RenderRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>A unit arrow moved so that its tail sits on the node's point: its tip is then its farthest vertex (centred,
    /// the corners of its tail would be farther than the tip).</summary>
    private static ShapeMesh TailAnchoredArrow(ShapePlane plane)
    {
        // The arrow is 1 long and centred, so half its length along its own axis, Y in the XY
        // plane and Z in the XZ plane, puts the tail at 0 and the tip at 1.
        var shift = plane == ShapePlane.XY ? new Vector3(0f, 0.5f, 0f) : new Vector3(0f, 0f, 0.5f);
        return ShapeMesh.Arrow(1f, 0.2f, 0.4f, 0.5f, plane).Transformed(Matrix4x4.CreateTranslation(shift));
    }

    /// <summary>The on-screen direction from the node's point to the arrow's tip (its farthest vertex).</summary>
    private Vector2 TipDirection(ShapeRenderer arrow, DrawList frame)
    {
        // The camera looks along Z from x = y = 0, so a node's X and Y give its screen point
        // without regard to its depth.
        var origin = new Vector2(frame.ScreenWidth / 2f, frame.ScreenHeight / 2f)
            + (new Vector2(arrow.Node.Position.X, arrow.Node.Position.Y) * mRig.PixelsPerUnit);
        var item = Assert.Single(frame.ItemsOf(arrow));
        // Offsets are measured from the node's point, so zero loses to the first vertex that lies
        // anywhere else. A shape with all its vertices on that point would give no direction to
        // normalize.
        var tip = Vector2.Zero;
        foreach (var v in frame.VerticesOf(item))
        {
            var p = RenderRig.Screen(v) - origin;
            if (p.LengthSquared() > tip.LengthSquared())
            {
                tip = p;
            }
        }

        return Vector2.Normalize(tip);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, -0.8f)]
    [InlineData(-0.7071f, 0.7071f)]
    public void A_flat_arrow_turned_by_a_look_rotation_points_along_the_direction_on_screen(float x, float y)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, 0f));
        var arrow = mRig.Shape("sign", TailAnchoredArrow(ShapePlane.XZ), Color.White, new Vector3(1f, -2f, 0f));
        // Sends the arrow's local Z along the direction and its local Y towards the camera, which
        // is on the negative Z side, so the flat face is seen in full.
        arrow.Node.Rotation = Rotations.LookRotation(direction, new Vector3(0f, 0f, -1f));

        var tip = TipDirection(arrow, mRig.Frame());

        Assert.Equal(x, tip.X, 3);
        Assert.Equal(y, tip.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-90f, 1f, 0f)]
    public void An_upright_arrow_turned_about_z_turns_anticlockwise_on_screen(float degrees, float x, float y)
    {
        var arrow = mRig.Shape("arrow", TailAnchoredArrow(ShapePlane.XY), Color.White, Vector3.Zero);
        arrow.Node.Rotation = Rotations.Euler(0f, 0f, degrees);

        var tip = TipDirection(arrow, mRig.Frame());

        // A quarter turn takes the tip from (0, 1) to (-1, 0), which is to the left.
        Assert.Equal(x, tip.X, 3);
        Assert.Equal(y, tip.Y, 3);
    }

    [Theory]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(0f, 180f, 0f, 1f)]
    [InlineData(60f, 0f, 0f, 0.5f)]
    [InlineData(0f, -60f, 0f, 1f)]
    public void An_upright_arrow_turned_about_x_or_y_flips_or_foreshortens_as_seen_along_z(float aboutX, float aboutY, float x, float y)
    {
        var arrow = mRig.Shape("arrow", TailAnchoredArrow(ShapePlane.XY), Color.White, Vector3.Zero);
        arrow.Node.Rotation = Rotations.Euler(aboutX, aboutY, 0f);

        var frame = mRig.Frame();

        // The tip of the unit arrow, in world units from the node's point as the camera sees it.
        var origin = mRig.ScreenCentre;
        // Kept in world units and not normalized, so that foreshortening shows: 60 degrees about X
        // leaves cos 60 = 0.5 of the length. Picking by height works because these turns keep the
        // tip on x = 0.
        var tip = frame.VerticesOf(Assert.Single(frame.ItemsOf(arrow))).ToArray()
            .Select(v => (RenderRig.Screen(v) - origin) / mRig.PixelsPerUnit)
            .MaxBy(p => MathF.Abs(p.Y));
        Assert.Equal(x, tip.X, 3);
        Assert.Equal(y, tip.Y, 3);
    }

    [Theory]
    [InlineData(60f, 0f, 0.5f, 1f)]
    [InlineData(0f, 60f, 1f, 0.5f)]
    [InlineData(90f, 0f, 0f, 1f)]
    public void A_circle_tilted_about_x_or_y_draws_as_an_ellipse(float aboutX, float aboutY, float heightShare, float widthShare)
    {
        var circle = mRig.Shape("disc", ShapeMesh.Circle(1f, 96), Color.White, Vector3.Zero);
        circle.Node.Rotation = Rotations.Euler(aboutX, aboutY, 0f);

        // Even edge-on, at 90 degrees, the circle must have bounds, so it stays in the draw list
        // with a height near 0.
        var bounds = mRig.Frame().BoundsOf(circle.Node)!.Value;

        var diameter = 2f * mRig.PixelsPerUnit;
        Assert.Equal(diameter * widthShare, bounds.Width, 0.5f);
        Assert.Equal(diameter * heightShare, bounds.Height, 0.5f);
    }

    [Fact]
    public void Parent_scale_position_and_rotation_carry_into_the_projection()
    {
        var parent = new Node("parent") { Position = new Vector3(2f, 1f, 0f), LocalScale = new Vector3(2f, 2f, 1f) };
        parent.Rotation = Rotations.Euler(0f, 0f, 90f);
        var child = mRig.Shape("child", ShapeMesh.Circle(0.25f), Color.White, Vector3.Zero, parent);
        child.Node.LocalPosition = new Vector3(1f, 0f, 0f);

        var bounds = mRig.Frame().BoundsOf(child.Node)!.Value;

        // Local (1, 0) turned a quarter anticlockwise and doubled is (0, 2) from the parent at (2, 1).
        var expected = mRig.ScreenCentre + (new Vector2(2f, 3f) * mRig.PixelsPerUnit);
        Assert.Equal(expected.X, bounds.Center.X, 0.1f);
        Assert.Equal(expected.Y, bounds.Center.Y, 0.1f);
        Assert.Equal(2f * 0.25f * 2f * mRig.PixelsPerUnit, bounds.Width, 0.5f);
    }

    [Fact]
    public void A_model_scaled_to_nothing_is_left_out_and_drawn_again_once_it_grows()
    {
        // A hidden marker: the model node under the sign is at scale 0 until it is shown.
        var sign = new Node("sign") { Position = new Vector3(1f, 1f, -0.1f) };
        sign.Rotation = Rotations.LookRotation(Vector3.UnitX, new Vector3(0f, 0f, -1f));
        var model = mRig.Shape("model", TailAnchoredArrow(ShapePlane.XZ), Color.White, Vector3.Zero, sign);
        model.Node.LocalScale = Vector3.Zero;
        var flat = mRig.Shape("flat", ShapeMesh.Circle(1f), Color.White, new Vector3(-2f, 0f, 0f));
        // Flattened only along Z, which a shape in the XY plane doesn't use, so it must still be
        // drawn.
        flat.Node.LocalScale = new Vector3(1f, 1f, 0f);

        var hidden = mRig.Frame();
        Assert.Empty(hidden.ItemsOf(model));
        Assert.Single(hidden.ItemsOf(flat));

        model.Node.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // The sign turns the arrow to point right, so the drawn width is its length of 1 times
        // 0.5, or 48 pixels.
        Assert.Equal(0.5f * mRig.PixelsPerUnit, mRig.Frame().BoundsOf(model.Node)!.Value.Width, 0.01f);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Meshes_cover_the_area_of_their_shapes(float sweepTurns, float areaShare)
    {
        // An arc band of radius 1 and thickness 0.2 covers 2 pi r t of a full ring, times the swept share.
        var arc = mRig.Shape("arc", ShapeMesh.Arc(1f, 0.2f, 0f, sweepTurns * 360f, 256), Color.White, Vector3.Zero);
        var rect = mRig.Shape("rect", ShapeMesh.RoundedRectangle(2f, 1f, 0.25f, 32), Color.White, new Vector3(0f, 3f, 0f));
        // An L made of a 2 by 1 and a 1 by 1 block, so its area is 3. Its inner corner at (1, 1)
        // makes it concave; filling the convex hull would give 3.5.
        var polygon = mRig.Shape("L", ShapeMesh.Polygon([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]), Color.White, new Vector3(-3f, 0f, 0f));
        var frame = mRig.Frame();
        var ppu2 = mRig.PixelsPerUnit * mRig.PixelsPerUnit;

        Assert.Equal(2f * MathF.PI * 1f * 0.2f * areaShare, frame.AreaOf(frame.ItemsOf(arc)[0]) / ppu2, 2);
        // The four rounded corners take (4 - pi) * 0.0625, about 0.054, off the 2 by 1 rectangle.
        Assert.Equal(2f - ((4f - MathF.PI) * 0.25f * 0.25f), frame.AreaOf(frame.ItemsOf(rect)[0]) / ppu2, 2);
        Assert.Equal(3f, frame.AreaOf(frame.ItemsOf(polygon)[0]) / ppu2, 3);
    }
}
