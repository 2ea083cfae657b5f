/*
 * Checks which engine Engine.Current names when several exist, and that nodes, callbacks,
 * EngineLocal values and text measuring follow it. A lone engine on a thread is current by itself;
 * with two, none is until Enter opens a scope or RunFrame runs one of them. CurrentProbe records
 * the engine seen inside its callbacks, so the tests can compare that with the engine owning the
 * node.
 */
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.Scene;

/// <summary>Which engine code without an engine in hand works in: the one running here, never the one made last.</summary>
public sealed class CurrentEngineTests
{
    private sealed class CurrentProbe : Component
    {
        public Engine? SeenInAwake;
        public Engine? SeenInUpdate;

        protected override void Awake() => SeenInAwake = Engine.Current;

        protected override void Update() => SeenInUpdate = Engine.Current;
    }

    /// <summary>
    /// One static key serves both threads in the test below; the value is held per engine, not per
    /// key.
    /// </summary>
    private static readonly EngineLocal<string> sNote = new();

    [Fact]
    public void A_second_engine_does_not_take_over_the_thread_and_each_runs_its_frames_as_the_current_one()
    {
        using var first = new Engine();
        Assert.Same(first, Engine.Current);
        var inFirst = new Node("in first").AddComponent<CurrentProbe>();

        using var second = new Engine();
        // With two engines alive on the thread there is no unambiguous choice, so Current is null
        // and making a root node throws instead of picking one.
        Assert.Null(Engine.Current);
        var refused = Assert.Throws<InvalidOperationException>(() => new Node("whose?"));
        Assert.Contains("Engine.Enter", refused.Message, StringComparison.Ordinal);
        Assert.Same(first, inFirst.Node.Engine);
        // The refused node must have left no trace: first still has just its one root and second
        // has none.
        Assert.Single(first.Scenes.Roots);
        Assert.Empty(second.Scenes.Roots);

        CurrentProbe inSecond;
        using (second.Enter())
        {
            inSecond = new Node("in second").AddComponent<CurrentProbe>();
            // Scopes nest: leaving the inner one brings back second, and leaving the outer one
            // brings back the state with no current engine.
            using (first.Enter())
            {
                Assert.Same(first, Engine.Current);
            }

            Assert.Same(second, Engine.Current);
        }

        Assert.Null(Engine.Current);
        Assert.Same(second, inSecond.SeenInAwake);
        // No scope is open here, so RunFrame itself has to make its engine current for the
        // callbacks and undo that afterwards.
        first.RunFrame();
        second.RunFrame();
        Assert.Same(first, inFirst.SeenInUpdate);
        Assert.Same(second, inSecond.SeenInUpdate);
        Assert.Null(Engine.Current);

        // With first gone, second is the only engine left on the thread and becomes current
        // without Enter. The using declaration disposes first once more at the end, so a second
        // Dispose must do no harm.
        first.Dispose();
        Assert.Same(second, Engine.Current);
        Assert.Throws<ObjectDisposedException>(() => first.Enter());
    }

    [Fact]
    public void A_component_made_under_a_parent_of_another_engine_wakes_in_that_engine()
    {
        using var first = new Engine();
        using var second = new Engine();
        Node parent;
        using (second.Enter())
        {
            parent = new Node("parent");
        }

        using (first.Enter())
        {
            // The parent's engine decides, not the entered one: Awake sees second as current, and
            // first is current again once AddComponent returns.
            var probe = new Node("child", parent).AddComponent<CurrentProbe>();
            Assert.Same(second, probe.SeenInAwake);
            Assert.Same(first, Engine.Current);
        }
    }

    [Fact]
    public void Engines_on_two_threads_see_only_themselves_and_hold_their_own_engine_values()
    {
        using var here = new Engine();
        sNote.Set(here, "here");
        Engine? seenThere = null;
        Engine? madeThere = null;
        string? noteThere = null;
        // The using declaration disposes this thread's engine when the lambda ends, so by the time
        // Join returns it is gone, and its note with it; the last assertion relies on that.
        var thread = new Thread(() =>
        {
            seenThere = Engine.Current;
            using var there = new Engine();
            madeThere = there;
            sNote.Set(there, "there");
            there.RunFrame();
            noteThere = sNote.Current;
        });
        thread.Start();
        thread.Join();

        Assert.Null(seenThere);
        Assert.Equal("there", noteThere);
        Assert.Same(here, Engine.Current);
        Assert.Equal("here", sNote.Current);
        Assert.Null(sNote.Get(madeThere!));
    }

    [Fact]
    public void Text_is_measured_with_its_own_engines_font_and_a_fresh_engine_starts_from_the_approximation()
    {
        // Enters the engine first, so that the label node and its text belong to it and are
        // measured by its TextMeasure.
        static float WidthOfAb(Engine engine)
        {
            using var scope = engine.Enter();
            var text = new Node("label").AddComponent<Text>();
            text.Wrap = false;
            text.FontSize = 40f;
            text.Value = "ab";
            var lines = new List<TextLine>();
            text.GetLines(lines);
            return Assert.Single(lines).Width;
        }

        var approximate = TextLayout.ApproximateWidth("ab", 40f, false);
        // This measure gives 1000 per character whatever the font size, so "ab" is 2000 wide, far
        // from the approximation the other engines must give.
        using (var wide = new Engine { TextMeasure = (text, _, _) => 1000f * text.Length })
        {
            using var beside = new Engine();
            Assert.Equal(2000f, WidthOfAb(wide));
            Assert.Equal(approximate, WidthOfAb(beside));
        }

        using var fresh = new Engine();
        Assert.Equal(approximate, WidthOfAb(fresh));
    }
}
