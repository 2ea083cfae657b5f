/*
 * Checks how SingletonTemplate's Instance finds, makes and replaces one component per kind and
 * engine. Instance takes no engine, so the tests with a single engine only construct it, while the
 * test with several selects one through Enter. Each test has its own holder kind, so state kept
 * per kind cannot leak from one test into another.
 */
using Loomwise.Platform;

namespace Tessera.Tests.Events;

public sealed class SingletonTemplateTests
{
    public sealed class MadeHolder : SingletonTemplate<MadeHolder>;

    public sealed class FoundHolder : SingletonTemplate<FoundHolder>;

    public sealed class RenewedHolder : SingletonTemplate<RenewedHolder>;

    public sealed class SharedKindHolder : SingletonTemplate<SharedKindHolder>;

    [Fact]
    public void WithoutOneInTheSceneANodeNamedAfterTheKindIsMadeOnce()
    {
        using var engine = new Engine();

        var first = MadeHolder.Instance;
        var second = MadeHolder.Instance;

        Assert.Same(first, second);
        Assert.Equal("MadeHolder", first.Node.Name);
        Assert.Single(engine.Scenes.Roots, n => n.Name == "MadeHolder");
    }

    [Fact]
    public void OneAlreadyInTheSceneIsFoundAndNoNodeIsMade()
    {
        using var engine = new Engine();
        var holderNode = new Node("Managers");
        var inner = new Node("Inner", holderNode);
        // Nested and inactive, so the look-up must reach below the roots and include inactive
        // nodes; otherwise a second root would appear.
        inner.SetActive(false);
        var existing = inner.AddComponent<FoundHolder>();

        Assert.Same(existing, FoundHolder.Instance);
        Assert.Single(engine.Scenes.Roots);
    }

    [Fact]
    public void ADestroyedInstanceIsReplaced()
    {
        using var engine = new Engine();
        var first = RenewedHolder.Instance;

        EngineObject.Destroy(first.Node);
        // The frame runs between Destroy and the next Instance, so a look-up within the same frame
        // is not covered here.
        engine.RunFrame();
        var second = RenewedHolder.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void EachEngineFindsOrMakesItsOwnAndNeverGetsAnotherEnginesInstance()
    {
        using var first = new Engine();
        using var second = new Engine();
        SharedKindHolder inFirst;
        SharedKindHolder inSecond;
        using (first.Enter())
        {
            inFirst = SharedKindHolder.Instance;
        }

        using (second.Enter())
        {
            inSecond = SharedKindHolder.Instance;
            Assert.Same(inSecond, SharedKindHolder.Instance);
        }

        Assert.NotSame(inFirst, inSecond);
        Assert.Same(first, inFirst.Node.Engine);
        Assert.Same(second, inSecond.Node.Engine);
        // Ends an engine that held an instance of this kind before a third asks for its own.
        first.Dispose();
        using var third = new Engine();
        using (third.Enter())
        {
            Assert.Same(third, SharedKindHolder.Instance.Node.Engine);
        }
    }
}
