/*
 * Checks how an engine swaps its scene roots, which frames are drawn around a swap, and how nodes
 * are looked up. A node made without a parent joins the engine's roots by itself, so the engine
 * field must exist before a test builds one. xUnit makes a new instance for each test and disposes
 * it afterwards, which keeps one test's nodes out of the next.
 */
using Loomwise.Platform;

namespace Loomwise.Platform.Tests.Scene;

public sealed class SceneLoadTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    [Fact]
    public void LoadingASceneReplacesRootsExceptSurvivorsAtTheEndOfTheFrame()
    {
        var builds = 0;
        mEngine.Scenes.Register(0, "launcher", _ => new Node("launcherRoot"));
        mEngine.Scenes.Register(1, "game", _ =>
        {
            builds++;
            new Node("gameRoot");
        });
        mEngine.Scenes.LoadSceneNow(0);
        var survivor = new Node("survivor");
        var child = new Node("child", survivor);
        // Marking a child keeps its whole tree: the root above it is what shows up among the roots
        // after the load.
        mEngine.Scenes.SurviveSceneLoads(child);

        mEngine.Scenes.LoadScene(1);
        // LoadScene only queues the scene, so its builder has not run until RunFrame reaches the
        // end of the frame.
        Assert.Equal(0, builds);
        mEngine.RunFrame();

        Assert.Equal(1, builds);
        Assert.Equal(1, mEngine.Scenes.ActiveSceneIndex);
        Assert.Equal(new[] { "survivor", "gameRoot" }, mEngine.Scenes.Roots.Select(r => r.Name));

        // Loading the active index again still rebuilds it, and the survivor stays without being
        // marked a second time.
        mEngine.Scenes.LoadScene(1);
        mEngine.RunFrame();
        Assert.Equal(2, builds);
        Assert.Equal(new[] { "survivor", "gameRoot" }, mEngine.Scenes.Roots.Select(r => r.Name));
    }

    [Fact]
    public void AFrameAtWhoseEndASceneLoadsIsNotDrawnAndTheNewScenesFirstFrameIs()
    {
        var renderer = new FrameLog();
        mEngine.Renderer = renderer;
        mEngine.Scenes.Register(0, "launcher", _ => new Node("launcherRoot"));
        mEngine.Scenes.Register(1, "game", _ => new Node("gameRoot"));
        mEngine.Scenes.LoadSceneNow(0);

        mEngine.RunFrame();
        mEngine.Scenes.LoadScene(1);
        mEngine.RunFrame();
        mEngine.RunFrame();

        // The three frames count 0, 1 and 2. The load runs at the end of frame 1, which is
        // therefore skipped, and frame 2 draws the new root.
        Assert.Equal([0, 2], renderer.Frames);
        Assert.Equal(["gameRoot"], renderer.Roots[^1]);
    }

    [Fact]
    public void FindNodeSearchesActiveNodesOnly()
    {
        var root = new Node("root");
        var canvas = new Node("Canvas", root);
        var hidden = new Node("Hidden", root);
        hidden.SetActive(false);
        new Node("Inner", hidden);

        Assert.Same(canvas, mEngine.Scenes.FindNode("Canvas"));
        Assert.Null(mEngine.Scenes.FindNode("Inner"));
        // A path lookup from a node does reach into inactive branches, unlike FindNode.
        Assert.Same(hidden.GetChild(0), root.Find("Hidden/Inner"));
    }

    [Fact]
    public void UnknownBuildIndexIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => mEngine.Scenes.LoadScene(7));
    }

    private sealed class FrameLog : IFrameRenderer
    {
        public List<int> Frames { get; } = [];

        public List<string[]> Roots { get; } = [];

        public void Render(Engine engine)
        {
            // The names are copied into an array because the roots change with the next load.
            Frames.Add(engine.Time.FrameCount);
            Roots.Add(engine.Scenes.Roots.Select(r => r.Name).ToArray());
        }
    }
}
