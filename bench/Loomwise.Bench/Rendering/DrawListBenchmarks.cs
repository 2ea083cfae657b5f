/*
 * Measures one engine frame, drawing included, over a scene that keeps moving. `Setup` builds a
 * ring of nails with marker children, a chain of rope segments across it and a particle effect,
 * then runs 120 frames as warm-up. `RunFrameAndDraw` advances that same engine by one fixed step
 * per call, so scene state carries over from call to call until `Cleanup` disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace Loomwise.Bench.Rendering;

/// <summary>One engine frame drawn into the draw list on the headless backend, for a full board: 60 nails with six
/// markers each (one shown and turning), 120 rope segments and a streaming effect (goal: median under 250 µs and
/// nothing allocated per frame).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DrawListBenchmarks
{
    private Engine mEngine = null!;

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine();
        mEngine.Input.ScreenWidth = 540;
        mEngine.Input.ScreenHeight = 960;
        // Gives `RunFrame` something to draw into without a window; the figures include the
        // drawing because of it.
        mEngine.Renderer = SceneRenderer.CreateHeadless();
        var camera = new Node("Main Camera") { Position = new Vector3(0f, 0f, -12f) }.AddComponent<Camera>();
        camera.OrthographicSize = 8f;

        var nailMaterial = new Material(Color.White);
        var signMaterial = new Material(Color.FromHex("#2E86AB"));
        var head = ShapeMesh.Circle(0.15f, 24);
        var marker = ShapeMesh.Arc(0.34f, 0.07f, -45f, 90f, 32, ShapePlane.XZ);
        for (var i = 0; i < 60; i++)
        {
            // Nails stand 6 degrees apart on a circle of radius 6: nail 0 at (6, 0), nail 15 at
            // (0, 6).
            var angle = i * MathF.Tau / 60f;
            var nail = new Node($"n{i}") { Position = new Vector3(6f * MathF.Cos(angle), 6f * MathF.Sin(angle), 0f) };
            Shape(nail, head, nailMaterial, 0);
            for (var s = 0; s < 6; s++)
            {
                var sign = new Node($"Sign{s}", nail) { LocalPosition = new Vector3(0f, 0f, -0.1f) };
                // Built from the circle's tangent at this nail and the direction back towards the
                // camera, which stands at z = -12.
                sign.Rotation = Rotations.LookRotation(new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f), new Vector3(0f, 0f, -1f));
                // Scale picks what is visible: `Sign1` on nails 0, 10, 20, 30, 40 and 50 has full
                // size, and the other 354 of 360 models exist at zero size.
                var model = new Node("Model", sign) { LocalScale = i % 10 == 0 && s == 1 ? Vector3.One : Vector3.Zero };
                Shape(model, marker, signMaterial, 10);
            }

            if (i % 10 == 0)
            {
                // Runs after the inner loop because it looks up the `Sign1` made there. The
                // track's "Model" must match the name of the child node it turns.
                var animator = nail.FindChild("Sign1")!.AddComponent<Animator>();
                animator.States.Add(new AnimatorState("Rotate", 1f, true, new AnimationTrack("Model", AnimatedProperty.LocalRotation,
                    new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0f, 360f, 0f)))));
                animator.Play("Rotate");
            }
        }

        var rope = new Material(Color.FromHex("#E94F37"));
        for (var i = 0; i < 120; i++)
        {
            // Segment i ends at the angle where segment i + 1 starts, so the 120 pieces form one
            // chain, each step 0.37 radians (about 21 degrees) round the circle.
            var start = 6f * new Vector3(MathF.Cos(i * 0.37f), MathF.Sin(i * 0.37f), 0f);
            var end = 6f * new Vector3(MathF.Cos((i + 1) * 0.37f), MathF.Sin((i + 1) * 0.37f), 0f);
            var segment = new Node($"segment{i}").AddComponent<LineRenderer>();
            segment.Material = rope;
            segment.StartWidth = segment.EndWidth = 0.15f;
            // Integer division gives three layers of 40: segments 0 to 39 get 0, 40 to 79 get 1,
            // 80 to 119 get 2.
            segment.SortOrder = i / 40;
            segment.SetPosition(0, start with { Z = -0.2f });
            segment.SetPosition(1, end with { Z = -0.2f });
        }

        var effect = new Node("effect") { Position = new Vector3(0f, 0f, -0.8f) }.AddComponent<ParticleSystem>();
        effect.Looping = true;
        // At the fixed step of 1/60 second this comes to about one new particle per frame.
        effect.EmissionRate = 60f;
        effect.Gravity = new Vector3(0f, -4f, 0f);
        effect.SizeOverLife = Curve.Linear(1f, 0f);
        effect.ColorOverLife = Gradient.Between(Color.White, Color.Clear);
        effect.Play();

        // Past the first frames, so every Start has run and the draw list's buffers have their size.
        for (var i = 0; i < 120; i++)
        {
            mEngine.RunFrame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Dispose();

    /// <summary>
    /// The step is constant, not wall time, so a slow frame does not change how far the scene
    /// moves.
    /// </summary>
    [Benchmark]
    public void RunFrameAndDraw() => mEngine.RunFrame(1f / 60f);

    /// <summary>
    /// Mesh and material are shared, not made per node: all 60 heads use one pair and all 360
    /// markers another.
    /// </summary>
    private static void Shape(Node node, ShapeMesh mesh, Material material, int sortOrder)
    {
        var renderer = node.AddComponent<ShapeRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.SortOrder = sortOrder;
    }
}
