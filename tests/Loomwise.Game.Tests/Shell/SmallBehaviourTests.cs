/*
 * Tests several small components in an engine with in-memory services: an object pool, a mover
 * between two points, a hand with two poses, a skin entry and the scene launcher. The tests build
 * their nodes by hand, run a counted number of frames where time matters, and read the result from
 * the nodes, the log or the engine's error count. Timed checks reckon with 1/60 s a frame. The
 * stage is a field, so the engine exists before a test body makes its first node.
 */
using System.Numerics;
using Loomwise.Platform;
using UI.Scripts.UIItem.StorePanel;

namespace Loomwise.Game.Tests.Shell;

public sealed class SmallBehaviourTests : IDisposable
{
    private readonly ShellStage mStage = ShellStage.InMemory();

    public void Dispose() => mStage.Dispose();

    [Fact]
    public void ThePoolHandsBackTheOldestReturnedCopyActiveAndMakesNewCopiesOnlyWhenEmpty()
    {
        var template = Node.CreateTemplate("Coin");
        var pool = new Node("Pool").AddComponent<ObjectsPool>();
        pool.template = template;

        var first = pool.GetInstance();
        var second = pool.GetInstance();
        Assert.NotSame(first, second);
        Assert.Null(first.Parent);
        Assert.Equal("Coin", first.Name);

        // The order of return decides the order of reuse: first goes back before second and so
        // comes out before it. A third request finds the pool empty and gets a new copy.
        pool.RecoveryInstance(first);
        pool.RecoveryInstance(second);
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.Node, first.Parent);

        Assert.Same(first, pool.GetInstance());
        Assert.True(first.ActiveSelf);
        Assert.Same(second, pool.GetInstance());
        var third = pool.GetInstance();
        Assert.NotSame(first, third);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void AReturnedCopyIsNeverHandedOutTwiceNorDeadOnes()
    {
        var pool = new Node("Pool").AddComponent<ObjectsPool>();
        pool.template = Node.CreateTemplate("Coin");
        var a = pool.GetInstance();
        var b = pool.GetInstance();

        pool.RecoveryInstance(a);
        // The second return of the same copy must not queue it again, or two later requests would
        // share one node.
        pool.RecoveryInstance(a);
        pool.RecoveryInstance(b);
        // This copy dies while it waits in the pool. The second request below has to pass over it
        // and make a living one.
        EngineObject.DestroyImmediate(b);

        Assert.Same(a, pool.GetInstance());
        var fresh = pool.GetInstance();
        Assert.NotSame(a, fresh);
        Assert.True(fresh.IsAlive());
        // Neither the double return nor the destroyed copy may leave an entry behind.
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void APoolWithoutATemplateSaysSoWhenItMustMakeACopy()
    {
        var pool = new Node("Pool").AddComponent<ObjectsPool>();

        // A missing template is reported only when a copy is needed, not when the component is
        // added. The message names the pool's node.
        var error = Assert.Throws<InvalidOperationException>(pool.GetInstance);
        Assert.Contains("'Pool'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AutoMoveGoesFromWhereItStandsToTheFarEndAndTurnsRoundNearEachEnd()
    {
        var mover = MakeMover(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), start: new Vector3(0.5f, 0f, 0f));
        mover.moveSpeed = 1f;
        var child = mover.Node.GetChild(0);

        mStage.Frames(6);
        // Six frames are 0.1 s, which at 1 unit/s takes the child from 0.5 to 0.6.
        Assert.True(mover.MovesToDes);
        Assert.Equal(0.6f, child.Position.X, 4);

        // From 0.5 at 1 unit/s the mover comes within 0.1 of the far end after 0.4 s, then heads back.
        mStage.Frames(20);
        // After 26 frames, or 0.433 s, the turn at 0.4 s is just past.
        Assert.False(mover.MovesToDes);
        var turnedAt = child.Position.X;
        mStage.Frames(6);
        Assert.True(child.Position.X < turnedAt);

        mStage.Frames(60);
        // Another second is enough to cross back to the near end, about 0.8 s away, and turn there
        // too. The range allows 0.05 beyond either end.
        Assert.InRange(child.Position.X, -0.05f, 1.05f);
    }

    [Fact]
    public void AutoMoveBetweenTwoPointsAtOnePlaceNeverMoves()
    {
        // The child starts away from the shared point, so the test also shows that it is not drawn
        // towards it.
        var mover = MakeMover(new Vector3(2f, 3f, 0f), new Vector3(2f, 3f, 0f), start: new Vector3(5f, 5f, 0f));

        mStage.Frames(30);

        Assert.Equal(new Vector3(5f, 5f, 0f), mover.Node.GetChild(0).Position);
    }

    [Fact]
    public void AutoMoveWithoutItsEndsLogsOneLineAndStaysStill()
    {
        var node = new Node("Mover");
        var child = new Node("Child", node);
        node.AddComponent<AutoMove>();

        mStage.Frames(5);

        // Five frames may leave one line only, so the missing ends are not reported again in each
        // frame.
        Assert.Single(mStage.LogLines, l => l.Contains("AutoMove on 'Mover'", StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, child.Position);
        Assert.Equal(0, mStage.Engine.CallbackErrorCount);
    }

    [Fact]
    public void TheHandShowsThePressedPoseWhileHeldAndForATenthOfASecondAfter()
    {
        var hand = new Node("Hand");
        // HandUI gets no references to its poses, so both children are made before the component
        // is added.
        var idle = new Node("Idle", hand);
        var pressed = new Node("Pressed", hand);
        hand.AddComponent<HandUI>();

        mStage.Frames();
        Assert.True(idle.ActiveSelf);
        Assert.False(pressed.ActiveSelf);

        mStage.Keyboard.HoldPointer(true);
        // Ten frames are 0.167 s, longer than the tenth of a second the pose lasts after release,
        // so it is the holding that keeps it up.
        mStage.Frames(10);
        Assert.False(idle.ActiveSelf);
        Assert.True(pressed.ActiveSelf);

        mStage.Keyboard.HoldPointer(false);
        // 1/60 s a frame: after 5 frames (0.083 s) the pose holds, after 7 (0.117 s) it is back to idle.
        mStage.Frames(5);
        Assert.True(pressed.ActiveSelf);
        mStage.Frames(2);
        Assert.True(idle.ActiveSelf);
        Assert.False(pressed.ActiveSelf);
    }

    [Fact]
    public void ASkinEntrySetsItsFlagsThroughItsAccessors()
    {
        var entry = new CountingSkin(7);

        Assert.Equal(7, entry.Index);
        Assert.Null(entry.MainImg);
        // The two values given to the base constructor must pass through the overridden setters,
        // unlock before select.
        Assert.Equal(["unlock True", "select False"], entry.Sets);
        Assert.True(entry.IsUnlock);
        Assert.False(entry.IsSelect);
    }

    [Fact]
    public void TheLauncherLoadsTheGameSceneAtTheEndOfItsFirstFrame()
    {
        var built = new List<int>();
        mStage.Engine.Scenes.Register(0, "Launcher", _ => new Node("Launcher").AddComponent<Launcher>());
        // The builder of the game scene only notes that it ran, so the list shows that it was
        // built exactly once.
        mStage.Engine.Scenes.Register(1, "Game", _ => built.Add(1));
        mStage.Engine.Scenes.LoadSceneNow(0);

        mStage.Frames();

        Assert.Equal([1], built);
        Assert.Equal(1, mStage.Engine.Scenes.ActiveSceneIndex);
        // The launcher goes away with its scene when the game scene replaces it.
        Assert.Empty(mStage.Engine.Scenes.FindComponents<Launcher>());
    }

    [Fact]
    public void ALauncherWithoutAGameSceneLogsWhyAndStays()
    {
        // No scene is registered here, so the load has no target. The launcher must log that and
        // not throw.
        new Node("Launcher").AddComponent<Launcher>();

        mStage.Frames();

        Assert.Single(mStage.LogLines, l => l.Contains("build index 1", StringComparison.Ordinal));
        Assert.Equal(0, mStage.Engine.CallbackErrorCount);
    }

    /// <summary>
    /// The component sits on the parent and moves its child. The two ends are separate nodes
    /// outside that parent, so the movement does not shift them.
    /// </summary>
    private static AutoMove MakeMover(Vector3 from, Vector3 to, Vector3 start)
    {
        var node = new Node("Mover");
        new Node("Child", node) { Position = start };
        var mover = node.AddComponent<AutoMove>();
        mover.oriPos = new Node("Ori") { Position = from };
        mover.desPos = new Node("Des") { Position = to };
        return mover;
    }

    private sealed class CountingSkin(int index) : SkinUiData(null, index, true, false)
    {
        /// <summary>
        /// Set by an initializer, which C# runs before the base constructor. The list therefore
        /// exists when that constructor calls the overridden setters.
        /// </summary>
        public List<string> Sets { get; } = new();

        public override bool IsUnlock
        {
            get => base.IsUnlock;
            set
            {
                Sets.Add($"unlock {value}");
                base.IsUnlock = value;
            }
        }

        public override bool IsSelect
        {
            get => base.IsSelect;
            set
            {
                Sets.Add($"select {value}");
                base.IsSelect = value;
            }
        }
    }
}
