/*
 * Builds a world scene and a canvas scene, and measures each in the same way: run warm-up frames,
 * read the thread's allocated byte count, run 300 more frames, read it again and expect a
 * difference of 0. Set-up must come before the first reading and the checks after the second,
 * since both allocate. The count covers the calling thread only, so drawing work moved to another
 * thread would escape it. Each test also checks the last frame's contents, so an empty scene can't
 * pass.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>Once its buffers have grown, turning a busy scene into a draw list allocates nothing (a correctness check,
/// not a timing one: the frame benchmark counts bytes the same way).</summary>
public sealed class DrawAllocationTests
{
    [Fact]
    public void Drawing_lines_shapes_sprites_particles_and_animations_allocates_nothing_in_steady_state()
    {
        using var rig = new RenderRig();
        var material = new Material(Color.FromHex("#E94F37"));
        for (var i = 0; i < 40; i++)
        {
            var line = new Node($"segment{i}").AddComponent<LineRenderer>();
            line.Material = material;
            // Cycles through 0, 1 and 2, so the lines' sort orders don't rise with their creation
            // order.
            line.SortOrder = i % 3;
            line.SetPosition(0, new Vector3(i * 0.1f, 0f, -0.2f));
            line.SetPosition(1, new Vector3(i * 0.1f, 2f, -0.2f));

            var nail = rig.Shape($"nail{i}", ShapeMesh.Circle(0.1f, 24), Color.White, new Vector3(i * 0.1f, -1f, 0f));
            nail.Node.Rotation = Rotations.LookRotation(new Vector3(1f, 1f, 0f), new Vector3(0f, 0f, -1f));
        }

        var sprite = new Node("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("sheet", new Texture("sheet", 64, 64));

        var sign = rig.Shape("sign", ShapeMesh.Arrow(1f, 0.2f, 0.4f, 0.5f), Color.White, Vector3.Zero);
        var animator = sign.Node.AddComponent<Animator>();
        animator.States.Add(new AnimatorState("Rotate", 1f, true,
            new AnimationTrack("", AnimatedProperty.LocalRotation, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0f, 0f, 360f))),
            new AnimationTrack("", AnimatedProperty.Color, new AnimationKey(0f, Color.White), new AnimationKey(1f, Color.Clear))));
        animator.Play("Rotate");

        var effect = new Node("effect").AddComponent<ParticleSystem>();
        effect.Looping = true;
        effect.EmissionRate = 60f;
        effect.Gravity = new Vector3(0f, -9.8f, 0f);
        effect.SizeOverLife = Curve.Linear(1f, 0f);
        effect.ColorOverLife = Gradient.Between(Color.White, Color.Clear);
        effect.Play();

        rig.Frames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frame = rig.Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Every line and nail, the sprite, the sign and the effect's particles were drawn.
        Assert.True(effect.ParticleCount > 0);
        // 40 lines, 40 nails, the sprite, the sign and the effect make 83 items, so a whole
        // particle system counts as one item however many particles it has.
        Assert.Equal((2 * 40) + 3, frame.Items.Length);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Drawing_images_fills_and_text_on_a_canvas_allocates_nothing_in_steady_state()
    {
        using var rig = new RenderRig(1080, 1920);
        var canvas = rig.AddCanvas();
        var sheet = new Sprite("panel", new Texture("panel", 64, 64)) { Border = new Vector4(16f) };
        for (var i = 0; i < 10; i++)
        {
            var panel = RectTransform.Create($"panel{i}", canvas.Node);
            // Centres run from -700 to 650 in steps of 150, and a height of 120 leaves a gap of 30
            // between panels.
            panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, (i * 150f) - 700f), new Vector2(600f, 120f));
            var image = panel.Node.AddComponent<Image>();
            image.Sprite = sheet;
            image.Type = ImageType.Sliced;

            var bar = RectTransform.Create("bar", panel.Node);
            bar.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            var fill = bar.Node.AddComponent<Image>();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            // Runs from 0 to 0.9, so the first bar is an empty fill and the others are partial
            // ones.
            fill.FillAmount = 0.1f * i;

            var label = RectTransform.Create("label", panel.Node);
            label.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 100f));
            label.Node.AddComponent<Text>().Value = $"Shape {i} of 10, a line long enough to wrap";
        }

        rig.Frames(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frame = rig.Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Ten labels give at least ten runs; the count isn't exact because the text is long enough
        // to wrap.
        Assert.True(frame.TextRuns.Length >= 10);
        Assert.Equal(0, allocated);
    }
}
