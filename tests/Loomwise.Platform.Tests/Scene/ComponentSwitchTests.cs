/*
 * Records each lifecycle callback of a component by name and compares the list after the component
 * is switched or destroyed. On a live node, AddComponent brings Awake and OnEnable at once, while
 * Start and Update wait for RunFrame. Tests therefore run a frame and clear the list first when
 * they care about later calls alone.
 */
namespace Loomwise.Platform.Tests.Scene;

/// <summary>Switching a component on and off, and destroying it, call exactly the callbacks its state calls for.</summary>
public sealed class ComponentSwitchTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    private sealed class Switchy : Component
    {
        public List<string> Calls { get; } = new();

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void OnALiveNodeSwitchingOffAndOnCallsOnDisableAndOnEnableAndAnOffComponentGetsNoUpdate()
    {
        var switchy = new Node("n").AddComponent<Switchy>();
        mEngine.RunFrame();
        switchy.Calls.Clear();

        switchy.Enabled = false;
        mEngine.RunFrame();
        switchy.Enabled = true;
        mEngine.RunFrame();

        // The single Update belongs to the last frame, as the frame run while off added none.
        // Start is missing because it already ran in the first frame and is not repeated.
        Assert.Equal(["OnDisable", "OnEnable", "Update"], switchy.Calls);
    }

    /// <summary>
    /// The flag is the value Enabled should read afterwards. On an inactive node the switch is
    /// stored without a callback, while on a destroyed component it is ignored and Enabled stays
    /// true.
    /// </summary>
    public static TheoryData<string, bool> SwitchesThatCallNothing => new()
    {
        { "to the value it has", true },
        { "on an inactive node", false },
        { "after its destruction", true },
    };

    [Theory]
    [MemberData(nameof(SwitchesThatCallNothing))]
    public void ASwitchCallsNothingWhenTheComponentIsNotLiveOrAlreadySo(string when, bool enabledAfter)
    {
        var node = new Node("n");
        if (when == "on an inactive node")
        {
            // Switched off before the component is added, so that even Awake is held back until
            // the node becomes active.
            node.SetActive(false);
        }

        var switchy = node.AddComponent<Switchy>();
        mEngine.RunFrame();
        if (when == "after its destruction")
        {
            EngineObject.DestroyImmediate(switchy);
        }

        // Destruction has just called OnDisable, which must not be mistaken for an effect of the
        // switch below.
        switchy.Calls.Clear();

        if (when == "to the value it has")
        {
            switchy.Enabled = true;
        }
        else
        {
            switchy.Enabled = false;
        }

        mEngine.RunFrame();
        Assert.DoesNotContain("OnDisable", switchy.Calls);
        Assert.DoesNotContain("OnEnable", switchy.Calls);
        Assert.Equal(enabledAfter, switchy.Enabled);
        if (when == "on an inactive node")
        {
            switchy.Enabled = true;
            node.SetActive(true);
            // Activating the node delivers the delayed Awake and then OnEnable within SetActive.
            // No frame runs afterwards, so Start is not in the list.
            Assert.Equal(["Awake", "OnEnable"], switchy.Calls);
        }
    }

    [Fact]
    public void AComponentDestroyedBeforeItsFirstFrameNeverStartsOrUpdates()
    {
        var switchy = new Node("n").AddComponent<Switchy>();
        // Destroy leaves the removal to the next frame, yet that frame must not start the
        // component first. OnDisable and OnDestroy still come, to pair with the OnEnable and Awake
        // already called.
        EngineObject.Destroy(switchy);

        mEngine.RunFrame();
        mEngine.RunFrame();

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], switchy.Calls);
    }

    [Fact]
    public void DestroyingAComponentAtOnceSwitchesItOffAndTakesItOffItsNode()
    {
        var node = new Node("n");
        var switchy = node.AddComponent<Switchy>();
        mEngine.RunFrame();
        switchy.Calls.Clear();

        EngineObject.DestroyImmediate(switchy);
        mEngine.RunFrame();

        Assert.Equal(["OnDisable", "OnDestroy"], switchy.Calls);
        Assert.Null(node.GetComponent<Switchy>());
        Assert.True(node.IsAlive());
        // DestroyImmediate finishes within the call, so nothing is left pending, and the frame run
        // after it adds no further callback.
        Assert.False(switchy.IsPendingDestroy);
    }
}
