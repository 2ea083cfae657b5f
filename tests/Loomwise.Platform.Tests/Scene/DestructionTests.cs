/*
 * Checks when destroyed nodes and components stop counting as alive. Destroy queues its object
 * until the end of a frame, or until a delay in game time has passed, while DestroyImmediate acts
 * before it returns; both end in OnDestroy, which Probe records. Further tests cover repeated and
 * null calls, a single-instance component, engine disposal, and the memory allocated along the
 * way.
 */
using Loomwise.Platform;

namespace Loomwise.Platform.Tests.Scene;

public sealed class DestructionTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    private sealed class Probe : Component
    {
        public bool Destroyed;

        protected override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void SwitchingOffAndDestroyingABuiltTreeAllocatesNothingOnceWarm()
    {
        // Tree 0 runs through the paths once to warm them up; in the measured part, tree 1 is
        // destroyed after a delay, tree 2 is switched off and on, and tree 3 is destroyed at once.
        var trees = new Node[4];
        for (var i = 0; i < trees.Length; i++)
        {
            trees[i] = new Node("tree");
            trees[i].AddComponent<Probe>();
            new Node("leaf", trees[i]).AddComponent<Probe>();
        }

        trees[0].SetActive(false);
        trees[0].SetActive(true);
        EngineObject.Destroy(trees[0], 0.01f);
        mEngine.RunFrame(0.02f);
        mEngine.RunFrame(0.02f);

        // Queued before the first reading, so the cost of scheduling is not counted, only that of
        // carrying the destruction out.
        EngineObject.Destroy(trees[1], 0.01f);
        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        trees[2].SetActive(false);
        trees[2].SetActive(true);
        mEngine.RunFrame(0.02f);
        mEngine.RunFrame(0.02f);
        EngineObject.DestroyImmediate(trees[3]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(trees[1].IsAlive());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameWhileDestroyImmediateActsAtOnce()
    {
        var deferred = new Node("deferred");
        var deferredProbe = deferred.AddComponent<Probe>();
        var immediate = new Node("immediate");
        var child = new Node("child", immediate);
        var childProbe = child.AddComponent<Probe>();

        EngineObject.Destroy(deferred);
        EngineObject.DestroyImmediate(immediate);

        // Until a frame runs, the queued node still counts as alive and its OnDestroy has not been
        // called, whereas the immediate one has already taken its child along.
        Assert.True(deferred.IsAlive());
        Assert.False(deferredProbe.Destroyed);
        Assert.False(immediate.IsAlive());
        Assert.False(child.IsAlive());
        Assert.True(childProbe.Destroyed);
        Assert.DoesNotContain(immediate, mEngine.Scenes.Roots);

        mEngine.RunFrame();
        Assert.False(deferred.IsAlive());
        Assert.True(deferredProbe.Destroyed);
        Assert.False(deferredProbe.IsAlive());
    }

    [Fact]
    public void DelayedDestroyHappensAfterItsGameTime()
    {
        var node = new Node("effect");
        EngineObject.Destroy(node, 0.5f);
        // 29 frames of 1/60 come to about 0.483, short of the 0.5 delay; the thirtieth reaches 0.5
        // and the node goes in that frame.
        for (var i = 0; i < 29; i++)
        {
            mEngine.RunFrame(1f / 60f);
        }

        Assert.True(node.IsAlive());
        mEngine.RunFrame(1f / 60f);
        Assert.False(node.IsAlive());
    }

    [Fact]
    public void DestroyedObjectsCountAsAbsentAndFurtherCallsAreHarmless()
    {
        var node = new Node("n");
        var probe = node.AddComponent<Probe>();
        EngineObject.DestroyImmediate(probe);
        Assert.False(probe.IsAlive());
        Assert.Null(node.GetComponent<Probe>());
        // Destroying what is already gone, twice over, or null must not throw; the frame at the
        // end gives anything still queued its chance to run.
        EngineObject.Destroy(probe);
        EngineObject.DestroyImmediate(node);
        EngineObject.DestroyImmediate(node);
        EngineObject.Destroy(null);
        Assert.False(((EngineObject?)null).IsAlive());
        mEngine.RunFrame();
    }

    private sealed class Single : Component
    {
        /// <summary>
        /// Static, so it outlives a test and its engine; the test sets it to null before it starts.
        /// </summary>
        public static Single? Instance;

        protected override void Awake()
        {
            // IsAlive rather than a null test, because a destroyed instance is still a non-null
            // reference and has to make room for the next.
            if (!Instance.IsAlive())
            {
                Instance = this;
            }
            else
            {
                // Destroys the node from within its own Awake, so the node is already dead when
                // AddComponent returns to the caller.
                EngineObject.DestroyImmediate(Node);
            }
        }
    }

    [Fact]
    public void FirstCreatedSingleInstanceWinsAndADestroyedOneMakesRoom()
    {
        Single.Instance = null;
        var first = new Node("first").AddComponent<Single>();
        var second = new Node("second");
        second.AddComponent<Single>();
        Assert.Same(first, Single.Instance);
        Assert.False(second.IsAlive());

        EngineObject.Destroy(first.Node);
        // Destroy waits for the end of a frame; without this one the first instance would still be
        // alive and the third would remove itself.
        mEngine.RunFrame();
        var third = new Node("third").AddComponent<Single>();
        Assert.Same(third, Single.Instance);
    }

    [Fact]
    public void DisposingTheEngineDestroysItsSceneAndTheNextEngineStartsEmpty()
    {
        var probe = new Node("n").AddComponent<Probe>();
        // The fixture disposes the same engine again after the test, so this also needs a repeated
        // Dispose to be harmless.
        mEngine.Dispose();
        Assert.True(probe.Destroyed);
        Assert.Null(Engine.Current);

        using var next = new Engine();
        Assert.Empty(next.Scenes.Roots);
        Assert.Same(next, Engine.Current);
    }
}
