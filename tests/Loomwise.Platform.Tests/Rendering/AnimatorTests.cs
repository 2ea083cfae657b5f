/*
 * Plays keyframed states on nodes and checks the resulting poses, times and state names. The rig
 * supplies the engine and advances it frame by frame, counted here as 60 frames per second. Play
 * shows the chosen pose immediately, the next frame holds it, and time moves from the frame after
 * that, which is why AfterPlay runs one extra frame. The shared Slide and Spin clips move at
 * constant rates, so expected values follow directly from the elapsed seconds.
 */
using System.Numerics;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>The animation controller: named states on layers, played from a normalised time, enabled and disabled.</summary>
public sealed class AnimatorTests : IDisposable
{
    private readonly RenderRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>Two seconds from x = 0 to x = 4 (2 units per second).</summary>
    private static AnimatorState Slide(string path = "", bool loop = false) =>
        new("Slide", 2f, loop, new AnimationTrack(path, AnimatedProperty.LocalPosition,
            new AnimationKey(0f, Vector3.Zero), new AnimationKey(2f, new Vector3(4f, 0f, 0f))));

    /// <summary>One turn about z per second, looping.</summary>
    private static AnimatorState Spin(string path = "") =>
        new("Spin", 1f, true, new AnimationTrack(path, AnimatedProperty.LocalRotation,
            new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0f, 0f, 360f))));

    /// <summary>
    /// States are added after the component exists and nothing is started here; a test has to call
    /// Play or set a default state itself.
    /// </summary>
    private static Animator AnimatorOn(Node node, params AnimatorState[] states)
    {
        var animator = node.AddComponent<Animator>();
        animator.States.AddRange(states);
        return animator;
    }

    /// <summary>
    /// Rounds because a product such as 0.9 * 60 may fall just under a whole number, and a plain
    /// cast would lose a frame.
    /// </summary>
    private static int FramesOf(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>Runs the frame of a play, which shows the start pose, then frames totalling <paramref name="seconds"/>.</summary>
    private void AfterPlay(float seconds) => mRig.Frames(1 + FramesOf(seconds));

    /// <summary>
    /// Half a second is a quarter of the two-second clip, so 0.25 is added to the start time and x
    /// is 4 times the result. From 0.9 this gives 1.15: without looping x is held at 4, and with
    /// looping it wraps to 0.15 * 4 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 1f)]
    [InlineData(false, 0.25f, 1f, 2f)]
    [InlineData(false, 0.5f, 2f, 3f)]
    [InlineData(false, 0.9f, 3.6f, 4f)]
    [InlineData(true, 0.9f, 3.6f, 0.6f)]
    public void A_state_played_from_a_normalised_time_shows_that_pose_at_once_and_runs_on_from_it(
        bool loop, float from, float xAtOnce, float xHalfASecondLater)
    {
        var node = new Node("slider");
        var animator = AnimatorOn(node, Slide(loop: loop));

        animator.Play("Slide", 0, from);

        Assert.Equal(xAtOnce, node.LocalPosition.X, 4);
        Assert.Equal("Slide", animator.CurrentState);
        Assert.Equal(from, animator.NormalizedTime, 4);
        // The first frame after Play must not advance time, or the start pose would never be on
        // screen.
        mRig.Frame();
        Assert.Equal(xAtOnce, node.LocalPosition.X, 4);

        mRig.Frames(FramesOf(0.5f));
        Assert.Equal(xHalfASecondLater, node.LocalPosition.X, 3);
        // Normalised time is not clamped or wrapped: starting from 0.9 it reads 1.15 in both the
        // looping and the non-looping row.
        Assert.Equal(from + 0.25f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_looping_rotation_state_turns_round_and_round()
    {
        var node = new Node("sign");
        var animator = AnimatorOn(node, Spin());
        animator.Play("Spin");

        AfterPlay(1.25f);

        // At one turn per second, 1.25 seconds is 450 degrees, which reads as 90 after the full
        // turn.
        Assert.Equal(90f, Rotations.ToEuler(node.LocalRotation).Z, 2);
        Assert.Equal(1.25f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Disabling_freezes_the_pose_and_playing_again_after_enabling_starts_over()
    {
        var node = new Node("sign");
        var animator = AnimatorOn(node, Slide());
        animator.Play("Slide");
        AfterPlay(0.5f);
        Assert.Equal(1f, node.LocalPosition.X, 3);

        animator.Enabled = false;
        // Thirty frames pass while disabled. If time still ran, x would have reached 2 instead of
        // staying at 1.
        mRig.Frames(FramesOf(0.5f));
        Assert.Equal(1f, node.LocalPosition.X, 3);

        animator.Enabled = true;
        animator.Play("Slide", 0, 0f);
        // Read before any frame runs, so Play itself must have put the node back at the start.
        Assert.Equal(0f, node.LocalPosition.X, 4);
        AfterPlay(0.25f);
        Assert.Equal(0.5f, node.LocalPosition.X, 3);
    }

    [Fact]
    public void A_default_state_plays_from_its_start_on_every_copy_and_on_every_activation()
    {
        var template = Node.CreateTemplate("marker");
        var templateAnimator = AnimatorOn(template, Slide());
        templateAnimator.DefaultState = "Slide";

        var copy = Node.Instantiate(template);
        var animator = copy.GetComponent<Animator>()!;
        Assert.Equal("Slide", animator.CurrentState);
        // The template holds the default state without playing it; the instantiated copy is what
        // starts.
        Assert.Null(templateAnimator.CurrentState);
        AfterPlay(1f);
        Assert.Equal(2f, copy.LocalPosition.X, 3);

        // Switching the node off and on restarts the default state from 0, and the pose is already
        // back at x = 0 before another frame runs.
        copy.SetActive(false);
        copy.SetActive(true);

        Assert.Equal(0f, copy.LocalPosition.X, 4);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void A_higher_layer_wins_on_a_property_both_drive_and_leaves_the_others_alone()
    {
        var node = new Node("marker");
        // Grow changes scale and also pins position at y = 5 with a single key, so it competes
        // with Slide for position but not for scale.
        var grow = new AnimatorState("Grow", 1f, false,
            new AnimationTrack("", AnimatedProperty.LocalScale, new AnimationKey(0f, Vector3.One), new AnimationKey(1f, new Vector3(3f, 3f, 3f))),
            new AnimationTrack("", AnimatedProperty.LocalPosition, new AnimationKey(0f, new Vector3(0f, 5f, 0f))));
        var animator = AnimatorOn(node, Slide(), grow);

        // The higher layer is started first, so its win on position cannot come from being played
        // last. Half of Grow's one second takes the scale from 1 to 2.
        animator.Play("Grow", 1);
        animator.Play("Slide", 0);
        AfterPlay(0.5f);

        Assert.Equal(new Vector3(0f, 5f, 0f), node.LocalPosition);
        Assert.Equal(2f, node.LocalScale.X, 3);
        Assert.Equal("Slide", animator.GetCurrentState(0));
        Assert.Equal("Grow", animator.GetCurrentState(1));
        // Asking for a layer on which nothing was played gives null.
        Assert.Null(animator.GetCurrentState(2));
    }

    [Fact]
    public void Tracks_drive_nodes_by_path_under_the_copy_they_belong_to()
    {
        var template = Node.CreateTemplate("marker");
        // Builds template > Model > Loop, which matches the track path "Model/Loop" counted from
        // the node holding the animator.
        var loop = new Node("Loop", new Node("Model", template));
        AnimatorOn(template, Spin("Model/Loop"));
        var first = Node.Instantiate(template);
        var second = Node.Instantiate(template);

        first.GetComponent<Animator>()!.Play("Spin", 0, 0.25f);

        Assert.Equal(90f, Rotations.ToEuler(first.Find("Model/Loop")!.LocalRotation).Z, 2);
        // The second copy and the template's own node keep their rotation, so the path was
        // resolved inside the first copy alone.
        Assert.Equal(Quaternion.Identity, second.Find("Model/Loop")!.LocalRotation);
        Assert.Equal(Quaternion.Identity, loop.LocalRotation);
    }

    [Fact]
    public void A_destroyed_target_is_found_again_by_its_path()
    {
        var node = new Node("marker");
        var model = new Node("Model", node);
        var animator = AnimatorOn(node, Slide("Model"));
        animator.Play("Slide");
        AfterPlay(0.5f);

        EngineObject.DestroyImmediate(model);
        // Takes the same name under the same parent, so the path leads to it. Time ran on across
        // the swap: one second in total at 2 units per second gives x = 2.
        var replacement = new Node("Model", node);
        mRig.Frames(FramesOf(0.5f));

        Assert.Equal(2f, replacement.LocalPosition.X, 3);
    }

    [Fact]
    public void A_colour_track_tints_the_nodes_renderer()
    {
        var disc = mRig.Shape("disc", ShapeMesh.Circle(1f), new Color(0f, 1f, 0f), Vector3.Zero);
        // Fades white to transparent white. Halfway, the tint has alpha 0.5 and multiplies the
        // green disc, so the colour stays green and alpha becomes 128 of 255.
        var fade = new AnimatorState("Fade", 1f, false, new AnimationTrack("", AnimatedProperty.Color,
            new AnimationKey(0f, Color.White), new AnimationKey(1f, new Color(1f, 1f, 1f, 0f))));
        var animator = AnimatorOn(disc.Node, fade);
        animator.Play("Fade", 0, 0.5f);

        var colour = mRig.Frame().ColorAt(mRig.ScreenCentre)!.Value;

        Assert.Equal(new Rgba32(0, 255, 0, 128), colour);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        var log = new CapturingLogSink();
        mRig.Engine.Log.AddSink(log);
        var node = new Node("marker");
        var animator = AnimatorOn(node, Slide());
        animator.Play("Slide", 0, 0.5f);

        // No state has this name. The running state and its pose at x = 2 must survive, and the
        // single warning has to name both the missing state and the node.
        animator.Play("Rotate");

        Assert.Equal("Slide", animator.CurrentState);
        Assert.Equal(2f, node.LocalPosition.X, 4);
        var line = Assert.Single(log.Entries, l => l.Level == LogLevel.Warning);
        Assert.Contains("'Rotate'", line.Text);
        Assert.Contains("'marker'", line.Text);
    }
}
