/*
 * Builds small scenes in a RenderRig, renders one frame and checks which renderers reached the
 * draw list and in what order. Later items cover earlier ones, so the order is seen either in the
 * item list itself or in what lies topmost at the screen centre, where the shapes overlap. Nodes
 * are created in a chosen order because that order is the last tie-breaker. Errors raised while
 * drawing are read from the engine's callback error count.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>The world draws by sort order first, then far to near, then in hierarchy order.</summary>
public sealed class WorldSortTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private readonly RenderRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// A smaller Z is nearer and so is drawn later: red at -1 covers blue at 0. In the last two
    /// rows the sort order disagrees with the depth and wins, so red with order 1 is on top
    /// although it lies at 5, behind blue at -5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0, 0f, "blue")]
    [InlineData(1, 0f, 0, 0f, "red")]
    [InlineData(0, 0f, 1, 0f, "blue")]
    [InlineData(0, -1f, 0, 0f, "red")]
    [InlineData(0, 0f, 0, -1f, "blue")]
    [InlineData(1, 5f, 0, -5f, "red")]
    [InlineData(0, -5f, 1, 5f, "blue")]
    public void The_renderer_drawn_last_is_on_top(int redOrder, float redZ, int blueOrder, float blueZ, string onTop)
    {
        // Red comes first in the hierarchy; blue is drawn last only when the keys put it last or tie.
        var red = mRig.Shape("red", ShapeMesh.Circle(1f), Red, new Vector3(0f, 0f, redZ));
        red.SortOrder = redOrder;
        var blue = mRig.Shape("blue", ShapeMesh.Circle(1f), Blue, new Vector3(0f, 0f, blueZ));
        blue.SortOrder = blueOrder;

        var frame = mRig.Frame();

        var top = frame.TopmostAt(mRig.ScreenCentre)!.Value;
        Assert.Equal(onTop, top.Node!.Name);
        Assert.Equal(Rgba32.From(onTop == "red" ? Red : Blue), frame.ColorAt(mRig.ScreenCentre));
    }

    [Fact]
    public void Rope_segments_in_one_plane_keep_their_sort_order_across_steps()
    {
        // Segments of a later step (higher order) cover earlier ones even when created first.
        var lines = new List<LineRenderer>();
        // Counting down makes the creation order 2, 1, 0, the reverse of the expected one. All
        // lines share Z -0.2, so neither depth nor hierarchy can produce the right answer by
        // chance.
        for (var step = 2; step >= 0; step--)
        {
            var line = new Node($"step{step}").AddComponent<LineRenderer>();
            line.SetPosition(0, new Vector3(-1f, 0f, -0.2f));
            line.SetPosition(1, new Vector3(1f, 0f, -0.2f));
            line.SortOrder = step;
            lines.Add(line);
        }

        var frame = mRig.Frame();

        var drawn = new List<string>();
        foreach (var item in frame.Items)
        {
            drawn.Add(item.Node!.Name);
        }

        // Comparing the whole list also shows that each line yields exactly one draw item.
        Assert.Equal(["step0", "step1", "step2"], drawn);
    }

    [Fact]
    public void Disabled_renderers_and_inactive_nodes_are_not_drawn()
    {
        var hidden = mRig.Shape("hidden", ShapeMesh.Circle(1f), Red, Vector3.Zero);
        hidden.Node.SetActive(false);
        var off = mRig.Shape("off", ShapeMesh.Circle(1f), Red, Vector3.Zero);
        off.Enabled = false;
        var parent = new Node("parent");
        mRig.Shape("underInactive", ShapeMesh.Circle(1f), Red, Vector3.Zero, parent);
        // Three causes are covered: the node's own switch, the component's switch and, here, an
        // inactive parent, which hides a child that is itself still active and enabled.
        parent.SetActive(false);
        var shown = mRig.Shape("shown", ShapeMesh.Circle(1f), Blue, Vector3.Zero);

        var frame = mRig.Frame();

        var item = Assert.Single(frame.Items.ToArray());
        Assert.Equal(shown, item.Source);
    }

    [Fact]
    public void Without_a_main_camera_the_world_is_not_drawn_and_the_screen_clears_black()
    {
        mRig.Camera.BackgroundColor = Blue;
        mRig.Shape("disc", ShapeMesh.Circle(1f), Red, Vector3.Zero);
        // This first frame proves that the camera's colour is in use, so the black below can be
        // put down to disabling the camera.
        Assert.Equal(Blue, mRig.Frame().ClearColor);

        mRig.Camera.Enabled = false;
        var frame = mRig.Frame();

        Assert.Equal(Color.Black, frame.ClearColor);
        Assert.Empty(frame.Items.ToArray());
    }

    [Fact]
    public void A_renderer_that_throws_is_reported_and_the_others_still_draw()
    {
        mRig.Shape("before", ShapeMesh.Circle(1f), Red, Vector3.Zero);
        new Node("broken").AddComponent<ThrowingRenderer>();
        mRig.Shape("after", ShapeMesh.Circle(1f), Blue, Vector3.Zero);

        var frame = mRig.Frame();

        // The broken renderer had already added a triangle before it threw. A count of 2 shows
        // that its partial item is taken out of the frame again.
        Assert.Equal(2, frame.Items.Length);
        Assert.Equal(1, mRig.Engine.CallbackErrorCount);
        Assert.Equal(Rgba32.From(Blue), frame.ColorAt(mRig.ScreenCentre));
    }

    /// <summary>
    /// Fails in the middle of a shape, after a vertex and a triangle are in the list, so that the
    /// frame has something to undo. Throwing before BeginShape would not test that.
    /// </summary>
    private sealed class ThrowingRenderer : Renderer
    {
        protected internal override void Draw(RenderContext context)
        {
            context.List.BeginShape(this, null);
            var a = context.List.AddVertex(0, 0, Rgba32.White);
            context.List.AddTriangle(a, a, a);
            throw new InvalidOperationException("broken on purpose");
        }
    }
}
