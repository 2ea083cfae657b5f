/*
 * Checks which component callbacks run, and in what order, as nodes are made, switched, copied,
 * stepped and destroyed. Recorder appends each call to one static list, which the tests clear
 * before the step they examine and then compare whole. The frame length passed to RunFrame decides
 * whether a fixed step takes place: 0.02 gives one, 0.001 none. The last tests cover time
 * accumulation and exceptions thrown from callbacks.
 */
using Loomwise.Platform;

namespace Loomwise.Platform.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so one list shows the order across nodes. It also outlives a
        /// test, hence the Clear at the start of each test that uses it.
        /// </summary>
        public static readonly List<string> Calls = new();

        /// <summary>
        /// On a live, active node Awake and OnEnable run inside AddComponent, before the caller can
        /// set the tag, so those entries still read "r".
        /// </summary>
        public string Tag = "r";

        protected override void Awake() => Calls.Add($"{Tag}.Awake");

        protected override void OnEnable() => Calls.Add($"{Tag}.OnEnable");

        protected override void Start() => Calls.Add($"{Tag}.Start");

        protected override void FixedUpdate() => Calls.Add($"{Tag}.FixedUpdate");

        protected override void Update() => Calls.Add($"{Tag}.Update");

        protected override void LateUpdate() => Calls.Add($"{Tag}.LateUpdate");

        protected override void OnDisable() => Calls.Add($"{Tag}.OnDisable");

        protected override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
    }

    [Fact]
    public void CallbacksRunInLifecycleOrderAcrossFramesAndDestruction()
    {
        Recorder.Calls.Clear();
        var node = new Node("n");
        node.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        mEngine.RunFrame(0.02f);
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        EngineObject.Destroy(node);
        Assert.Empty(Recorder.Calls);
        Assert.True(node.IsAlive());
        // Too short for a fixed step, so FixedUpdate is missing below. Update and LateUpdate still
        // run, since the queued destruction waits until after them.
        mEngine.RunFrame(0.001f);
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Recorder.Calls);
        Assert.False(node.IsAlive());
    }

    [Fact]
    public void SwitchingANodeOffDisablesItsOwnComponentsAndTheChildrenThatAreOnButNotOnesAlreadyOff()
    {
        Recorder.Calls.Clear();
        var parent = new Node("p");
        parent.AddComponent<Recorder>().Tag = "p";
        var on = new Node("on", parent);
        on.AddComponent<Recorder>().Tag = "on";
        var off = new Node("off", parent);
        off.AddComponent<Recorder>().Tag = "off";
        off.SetActive(false);
        mEngine.RunFrame(0.001f);

        Recorder.Calls.Clear();
        parent.SetActive(false);
        // The child switched off earlier gets no second OnDisable, and it stays off when the
        // parent comes back on.
        Assert.Equal(new[] { "p.OnDisable", "on.OnDisable" }, Recorder.Calls);
        // A full step with the parent off must add nothing to the list.
        mEngine.RunFrame(0.02f);
        Assert.Equal(new[] { "p.OnDisable", "on.OnDisable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "on.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void StartRunsOnceBeforeFirstUpdateEvenWhenEnabledLater()
    {
        Recorder.Calls.Clear();
        var node = new Node("n");
        node.SetActive(false);
        // Added to an inactive node, so even Awake is held back until SetActive(true) below.
        var r = node.AddComponent<Recorder>();
        mEngine.RunFrame();
        Assert.Empty(Recorder.Calls);

        node.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
        mEngine.RunFrame(0.001f);
        // Switched off and on between frames after Start has run, so a Start tied to OnEnable
        // would show up as a second entry.
        r.Enabled = false;
        r.Enabled = true;
        mEngine.RunFrame(0.001f);
        Assert.Equal(1, Recorder.Calls.Count(c => c == "r.Start"));
        Assert.True(Recorder.Calls.IndexOf("r.Start") < Recorder.Calls.IndexOf("r.Update"));
        // The text "able" picks out the OnEnable and OnDisable entries; Skip(1) drops the OnEnable
        // from the first activation.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable" }, Recorder.Calls.Where(c => c.Contains("able")).Skip(1));
    }

    [Fact]
    public void CopyCallbacksRunInsideInstantiateInHierarchyOrder()
    {
        Recorder.Calls.Clear();
        var template = Node.CreateTemplate("t");
        // Templates are not live and run no callbacks, so the tag is in place before the copy's
        // Awake, unlike on a live node.
        template.AddComponent<Recorder>().Tag = "root";
        var child = new Node("c", template);
        child.AddComponent<Recorder>().Tag = "child";
        Assert.Empty(Recorder.Calls);

        var copy = Node.Instantiate(template);
        // Each node is woken and enabled before its child is, and all of it happens before
        // Instantiate returns.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Recorder.Calls);
        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);
    }

    [Fact]
    public void ComponentsOnInactiveTemplateChildrenAwakeOnlyWhenActivated()
    {
        Recorder.Calls.Clear();
        var template = Node.CreateTemplate("t");
        var child = new Node("c", template);
        child.AddComponent<Recorder>().Tag = "child";
        child.SetActive(false);

        var copy = Node.Instantiate(template);
        // The child's off state is copied too, so its Awake waits for the activation below.
        Assert.Empty(Recorder.Calls);
        copy.Find("c")!.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void ComponentMadeDuringUpdateStartsNextFrameBeforeItsUpdate()
    {
        Recorder.Calls.Clear();
        var spawner = new Node("s").AddComponent<Spawner>();
        mEngine.RunFrame(0.001f);
        // The spawned component was made during Update, so in that frame it is woken and enabled
        // but gets neither Start nor Update. Both entries carry "r", as the tag was set
        // afterwards.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
        mEngine.RunFrame(0.001f);
        Assert.Equal("spawned.Start", Recorder.Calls[2]);
        Assert.Equal("spawned.Update", Recorder.Calls[3]);
        Assert.NotNull(spawner);
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Limits the spawning to the first Update, so the second frame's entries come from one
        /// recorder.
        /// </summary>
        private bool mDone;

        protected override void Update()
        {
            if (!mDone)
            {
                mDone = true;
                new Node("x").AddComponent<Recorder>().Tag = "spawned";
            }
        }
    }

    [Fact]
    public void FixedStepsFollowAccumulatedTimeAndDeltaIsClamped()
    {
        var counter = new Node("c").AddComponent<FixedCounter>();
        for (var i = 0; i < 60; i++)
        {
            mEngine.RunFrame(1f / 60f);
        }

        // 60 frames of 1/60 make one second, which holds 50 steps of 0.02.
        Assert.Equal(50, counter.Steps);
        Assert.Equal(1f, mEngine.Time.Time, 4);

        // The 5 seconds are cut to about 0.333, as the time of 1.333 below shows; 0.333 / 0.02 is
        // 16.65, so 16 whole steps run.
        mEngine.RunFrame(5f);
        Assert.Equal(50 + 16, counter.Steps);
        Assert.Equal(1.333f, mEngine.Time.Time, 3);
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public readonly List<float> Deltas = new();

        protected override void FixedUpdate()
        {
            Steps++;
            // During a fixed step DeltaTime is the step length 0.02, not the length of the frame.
            Deltas.Add(Engine.Time.DeltaTime);
        }
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndOtherComponentsStillRun()
    {
        new Node("bad").AddComponent<Thrower>();
        var counter = new Node("ok").AddComponent<UpdateCounter>();
        mEngine.RunFrame();
        // The throwing component was made first; its exception must neither leave RunFrame nor
        // keep the later component from updating, and it is counted once.
        Assert.Equal(1, counter.Count);
        Assert.Equal(1, mEngine.CallbackErrorCount);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class UpdateCounter : Component
    {
        public int Count;

        protected override void Update() => Count++;
    }
}
