/*
 * Checks how a nail gets its visuals and how its markers are shown, hidden and turned. Markers are
 * found by index: 0 for start or end, 1 and 2 for the clockwise pass and full turn, 3 and 4 for
 * the anticlockwise ones, and 5 for a wrong winding. A marker is visible when its model has scale
 * one and hidden at scale zero. Showing and hiding are mostly animated, so tests wait 0.35 seconds
 * before they read a scale. The constructor loads a three-nail step in which a is the start, b a
 * full clockwise turn and c the end.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Rope;

/// <summary>The nail as the factory builds it and its six markers.</summary>
public sealed class NailSignTests : IDisposable
{
    private readonly RopeStage mStage = new();

    public NailSignTests()
    {
        mStage.Nail("a", 0f, 0f).Nail("b", 0f, 2f).Nail("c", 2f, 2f)
            .Step("#E94F37", ("a", ENailTwineType.顺时针起点), ("b", ENailTwineType.顺时针绕一圈), ("c", ENailTwineType.逆时针终点))
            .Load();
    }

    public void Dispose() => mStage.Dispose();

    private Nail B => mStage.NailOnBoard("b");

    [Fact]
    public void TheFactoryBuildsACatchingColliderAVisualAndSixHiddenMarkersInIndexOrder()
    {
        var nail = B;

        Assert.Equal(mStage.Engine.Layers.NameToLayer(RopeLayers.Nail), nail.Node.Layer);
        Assert.NotNull(nail.GetComponent<CircleCollider>());
        Assert.NotNull(nail.NailRenderer);
        Assert.Same(nail.NailRenderer!.Material, nail.mActiveMat);
        Assert.NotNull(nail.hideMat);
        Assert.Equal(new Vector3(0f, 2f, 0f), nail.Node.Position);
        var signs = nail.Signs;
        Assert.Equal(6, signs.Length);
        Assert.IsType<OriEndSign>(signs[0]);
        Assert.NotNull(signs[0].GetComponent<AutoRotate>());
        Assert.Equal(ERotateAxis.Forward, signs[0].GetComponent<AutoRotate>()!.axis);
        Assert.IsType<TwineSign>(signs[2]);
        Assert.IsType<TwineSign>(signs[4]);
        // Index 0 is left out because it holds several models and not one; its direction models
        // are checked separately below.
        Assert.All(signs.Skip(1), s => Assert.Equal(Vector3.Zero, s.mModel!.LocalScale));
        var start = (OriEndSign)signs[0];
        Assert.Equal(Vector3.Zero, start.mClockwiseModel!.LocalScale);
        Assert.Equal(Vector3.Zero, start.mAnticlockwiseModel!.LocalScale);

        // The rope's ray finds the nail from the rope's plane.
        Assert.True(mStage.Engine.Physics.Raycast(new Vector3(-1f, 2f, Line.RopeZ), Vector3.UnitX, out var hit, 2f,
            RopeLayers.NailMask(mStage.Engine)));
        // The ray runs from x = -1 to x = 1 and crosses the nail at x = 0. The hit must be the
        // nail's own node, so the collider has to sit there and not on a child.
        Assert.Same(nail.Node, hit.Node);
    }

    [Fact]
    public void ATemplateNailIsBareAndEveryCopyOfItIsDressedOnceWhereverItWakes()
    {
        var template = mStage.ShapeTemplate.Node.Find("b")!.GetComponent<Nail>()!;
        Assert.Empty(template.mAllSigns);
        Assert.Equal(0, template.Node.ChildCount);
        Assert.Null(template.GetComponent<ShapeRenderer>());

        // A copy wakes dressed with its head, shadow, rim and spinning start and end marker; the other markers are made
        // when first asked for, once each, and take their places by index whatever order they come in.
        var live = Node.Instantiate(template, new Node("Live")).GetComponent<Nail>()!;
        // The array has its full length as soon as the nail is dressed, although only marker 0
        // exists so far; the children listed next show that.
        Assert.Equal(6, live.mAllSigns.Length);
        Assert.Equal(["Shadow", "Rim", "Sign0_OriEnd"], ChildNames(live));
        var wrong = live.Marker(5);
        var turn = live.Marker(2);
        // A second request returns the marker already made. Making another would leave a duplicate
        // child on the nail.
        Assert.Same(turn, live.Marker(2));
        _ = live.Marker(4);
        Assert.Equal(["Shadow", "Rim", "Sign0_OriEnd", "Sign2_ClockwiseTurn", "Sign4_AnticlockwiseTurn", "Sign5_Wrong"], ChildNames(live));
        Assert.Equal(Vector3.Zero, wrong.mModel!.LocalScale);
        // Reading Signs fills in whatever is missing, here markers 1 and 3, and the child order
        // must still follow the index.
        Assert.Equal(6, live.Signs.Length);
        Assert.Equal(["Shadow", "Rim", "Sign0_OriEnd", "Sign1_ClockwisePass", "Sign2_ClockwiseTurn", "Sign3_AnticlockwisePass",
            "Sign4_AnticlockwiseTurn", "Sign5_Wrong"], ChildNames(live));

        // A copy made under a switched-off parent has not woken; asking for its markers dresses it, and waking later
        // dresses it no further.
        var off = new Node("Off");
        // The parent is switched off before the copy is made; under an active parent the copy
        // would wake at once and the case would not arise.
        off.SetActive(false);
        var asleep = Node.Instantiate(template, off);
        Assert.Empty(asleep.mAllSigns);
        Assert.Equal(6, asleep.Signs.Length);
        off.SetActive(true);
        // Eight children are the shadow, the rim and six markers. Dressing the nail again on
        // waking would raise this number, and would put a second renderer on its own node.
        Assert.Equal(8, asleep.Node.ChildCount);
        Assert.Single(asleep.Node.GetComponents<ShapeRenderer>());
    }

    private static string[] ChildNames(Nail rNail) =>
        [.. Enumerable.Range(0, rNail.Node.ChildCount).Select(i => rNail.Node.GetChild(i).Name)];

    [Fact]
    public void ClockwiseAndAnticlockwiseMarkersDifferByShape()
    {
        static Vector3[] Outline(Sign rSign) => rSign.mModel!.GetComponentsInChildren<ShapeRenderer>(true)[0].Mesh!.Vertices.ToArray();

        var signs = B.Signs;
        Assert.NotEqual(Outline(signs[1]), Outline(signs[3]));
        Assert.NotEqual(Outline(signs[2]), Outline(signs[4]));
        // Mirror images: the anticlockwise pass-over is the clockwise one reflected across the way ahead.
        var anticlockwise = Outline(signs[3]);
        // Negating X reflects the outline across the local Y axis, which is the way ahead.
        var mirrored = Outline(signs[1]).Select(v => new Vector3(-v.X, v.Y, v.Z)).ToArray();
        Assert.Equal(anticlockwise.Length, mirrored.Length);
        // Reflection may change the order of the vertices, so each one is looked up anywhere in
        // the other outline, within a small tolerance.
        Assert.All(mirrored, m => Assert.Contains(anticlockwise, v => Vector3.Distance(v, m) < 1e-4f));
        var start = (OriEndSign)signs[0];
        Assert.NotEqual(
            start.mClockwiseModel!.GetComponent<ShapeRenderer>()!.Mesh!.Vertices.ToArray(),
            start.mAnticlockwiseModel!.GetComponent<ShapeRenderer>()!.Mesh!.Vertices.ToArray());
    }

    [Fact]
    public void TheFullTurnMarkerPointsAtTheNextNailAndSpinsUntilHidden()
    {
        var c = mStage.NailOnBoard("c");
        var sign = (TwineSign)B.Marker(2);
        // The target moves from a to b, and this is what makes b show the marker for its full
        // clockwise turn.
        mStage.Team.MoveToNextNail();
        Assert.Same(B, mStage.Team.TargetNail);
        Assert.Same(sign, B.mCurSign);
        Assert.True(sign.animator!.Enabled);
        Assert.Equal(TwineSign.RotateState, sign.animator.CurrentState);
        Assert.Equal(Vector3.UnitX, sign.Node.Forward, new NearVector());
        // Forward points at c, from (0, 2) to (2, 2), while up points along -Z, out of the board;
        // together they keep the marker flat on the board.
        Assert.Equal(-Vector3.UnitZ, sign.Node.Up, new NearVector());
        Assert.Equal(Vector2.UnitX, Vector2.Normalize(new Vector2(c.Node.Position.X - B.Node.Position.X, c.Node.Position.Y - B.Node.Position.Y)));

        mStage.Wait(0.35f);
        Assert.Equal(Vector3.One, sign.mModel!.LocalScale);
        var loop = sign.mModel.FindChild("Loop")!;
        var turning = loop.LocalRotation;
        mStage.Frames(5);
        Assert.NotEqual(turning, loop.LocalRotation);

        sign.Hide();
        // Hiding stops the spin at once, but the model shrinks over time: after nine frames it is
        // still partly visible, and 0.2 seconds later it is gone.
        Assert.False(sign.animator.Enabled);
        var stopped = loop.LocalRotation;
        mStage.Frames(9);
        Assert.Equal(stopped, loop.LocalRotation);
        Assert.InRange(sign.mModel.LocalScale.X, 0.01f, 0.99f);
        mStage.Wait(0.2f);
        Assert.Equal(Vector3.Zero, sign.mModel.LocalScale);
    }

    [Fact]
    public void AConnectMarkerForAnEndTypeShowsNothingAndKeepsTheCurrentMarker()
    {
        var nail = B;
        var before = nail.mCurSign;
        nail.twineType = ENailTwineType.顺时针终点;

        // Clears and waits first, so that any model visible at the end could only come from the
        // connect call.
        nail.ClearSign();
        mStage.Wait(0.35f);
        // The marker is chosen by twineType. An end type has no connect marker, so the call must
        // leave both the models and mCurSign as they were.
        nail.ShowConnectSignByType(Vector3.UnitX);
        mStage.Wait(0.35f);

        Assert.Same(before, nail.mCurSign);
        Assert.All(nail.Signs.Skip(1), s => Assert.Equal(Vector3.Zero, s.mModel!.LocalScale));
    }

    [Fact]
    public void TheWrongMarkerShowsAloneAndTheNailGoesOnTheStackOnce()
    {
        var nail = B;

        nail.ShowWrongSign();
        nail.ShowWrongSign();
        mStage.Wait(0.35f);

        // Two calls in a row leave one entry, because the nail is already on top of the stack.
        Assert.Equal(new[] { nail }, mStage.WrongNails);
        Assert.Equal(Vector3.One, nail.Marker(5).mModel!.LocalScale);
        Assert.All(nail.Signs.Skip(1).Take(4), s => Assert.Equal(Vector3.Zero, s.mModel!.LocalScale));

        mStage.NailOnBoard("c").ShowWrongSign();
        nail.ShowWrongSign();
        // Only a repeat of the top entry is skipped. With c pushed in between, b goes on again, so
        // the stack holds b, c, b and has three entries.
        Assert.Equal(3, mStage.WrongNails.Count);
    }

    [Fact]
    public void TheDirectWrongMarkerLeavesTheStartModelsAndTheStackAlone()
    {
        var a = mStage.NailOnBoard("a");
        a.ShowOriOrEndSign(true);
        mStage.Wait(0.35f);
        var start = (OriEndSign)a.Marker(0);
        Assert.Equal(Vector3.One, start.mStartModel!.LocalScale);

        a.ShowWrongSignDirect();

        // Read without a wait: the direct call sets the wrong marker to full size immediately,
        // unlike the animated ShowWrongSign.
        Assert.Equal(Vector3.One, start.mStartModel.LocalScale);
        Assert.Equal(Vector3.One, a.Marker(5).mModel!.LocalScale);
        Assert.Empty(mStage.WrongNails);
    }

    [Theory]
    [InlineData(ENailTwineType.顺时针起点, true)]
    [InlineData(ENailTwineType.逆时针起点, false)]
    public void AStartNailShowsTheStartModelThatNoWindingMarkerSharesAndSpinsTheStartsWay(ENailTwineType type, bool clockwise)
    {
        var a = mStage.NailOnBoard("a");
        var start = (OriEndSign)a.Marker(0);
        // Nail a already shows its start marker after the load, so it is cleared first and the
        // scales below come from the call under test.
        a.ClearSign();
        mStage.Wait(0.35f);
        // The type decides between the start model and the end models, while the argument of
        // ShowOriOrEndSign gives only the direction of the spin.
        a.twineType = type;

        a.ShowOriOrEndSign(clockwise);
        mStage.Wait(0.35f);

        Assert.Equal(Vector3.One, start.mStartModel!.LocalScale);
        Assert.Equal(Vector3.Zero, start.mClockwiseModel!.LocalScale);
        Assert.Equal(Vector3.Zero, start.mAnticlockwiseModel!.LocalScale);
        Assert.Equal(clockwise, start.GetComponent<AutoRotate>()!.isClockwise);

        // Its outline is none of the five other markers' (the end's two, the pass-overs and the full turns).
        var outline = Mesh(start.mStartModel);
        Node?[] others = [start.mClockwiseModel, start.mAnticlockwiseModel, .. a.Signs.Skip(1).Take(4).Select(s => s.mModel)];
        Assert.All(others, o => Assert.NotEqual(outline, Mesh(o!)));

        a.ClearSign();
        mStage.Wait(0.35f);
        Assert.Equal(Vector3.Zero, start.mStartModel.LocalScale);
    }

    [Fact]
    public void TheEndMarkerShowsTheModelOfItsDirectionAndSpinsThatWay()
    {
        var c = mStage.NailOnBoard("c");
        c.twineType = ENailTwineType.逆时针终点;
        var end = (OriEndSign)c.Marker(0);
        var spin = end.GetComponent<AutoRotate>()!;

        c.ShowOriOrEndSign(false);
        mStage.Wait(0.35f);

        Assert.Same(end, c.mCurSign);
        Assert.Equal(Vector3.One, end.mAnticlockwiseModel!.LocalScale);
        Assert.Equal(Vector3.Zero, end.mClockwiseModel!.LocalScale);
        Assert.Equal(Vector3.Zero, end.mStartModel!.LocalScale);
        Assert.False(spin.isClockwise);

        // Anticlockwise on screen: the marker's right axis turns toward screen up.
        end.Node.LocalRotation = Quaternion.Identity;
        // At 90 degrees a second, 0.2 seconds turn the marker about 18 degrees, which gives its
        // right axis a Y of about 0.31, or -0.31 when clockwise.
        spin.rotateSpeed = 90f;
        mStage.Wait(0.2f);
        Assert.True(end.Node.Right.Y > 0f);

        c.ShowOriOrEndSign(true);
        // The rotation is reset before the second direction is tried; otherwise the turn back
        // would roughly cancel the first and leave Y near zero.
        end.Node.LocalRotation = Quaternion.Identity;
        mStage.Wait(0.2f);
        Assert.True(spin.isClockwise);
        Assert.True(end.Node.Right.Y < 0f);
    }

    /// <summary>
    /// Passes true so that inactive children are searched as well, and compares by vertices because
    /// two models may have different mesh objects with equal outlines.
    /// </summary>
    private static Vector3[] Mesh(Node rModel) => rModel.GetComponentsInChildren<ShapeRenderer>(true)[0].Mesh!.Vertices.ToArray();

    [Theory]
    [InlineData(ERotateAxis.Forward, false, 0f, 0f, 1f)]
    [InlineData(ERotateAxis.Forward, true, 0f, 0f, -1f)]
    [InlineData(ERotateAxis.Up, false, 0f, 1f, 0f)]
    [InlineData(ERotateAxis.Right, true, -1f, 0f, 0f)]
    public void AutoRotateTurnsBySpeedTimesTheFixedStepAboutItsAxis(ERotateAxis rAxis, bool rClockwise, float rX, float rY, float rZ)
    {
        var node = new Node("Spinner");
        var spin = node.AddComponent<AutoRotate>();
        spin.rotateSpeed = 50f;
        spin.axis = rAxis;
        spin.isClockwise = rClockwise;

        // Two steps of 0.02 seconds at 50 degrees a second make 2 degrees. Clockwise turns about
        // the negated axis, which is why those rows expect a negative component.
        mStage.Engine.RunFrame(0.02f);
        mStage.Engine.RunFrame(0.02f);

        var expected = Rotations.AngleAxis(2f, new Vector3(rX, rY, rZ));
        // The absolute value is needed because q and -q are the same rotation. The limit allows
        // about half a degree of error, so a missing step, one degree off, fails with a dot
        // product of about 0.99996.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, node.LocalRotation)) > 0.99999f, $"{node.LocalRotation} vs {expected}");
    }

    /// <summary>
    /// Directions read back from a rotation carry rounding error, so axes are compared by distance
    /// and not by exact components.
    /// </summary>
    private sealed class NearVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal can differ in their bits, so a hash of the components could
        /// break the rule that equal values share a hash; a constant keeps it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
