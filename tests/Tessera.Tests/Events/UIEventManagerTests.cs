/*
 * Checks how TS_UIEventManager binds callbacks to integer codes, removes them and sends an
 * EventArg to those bound. A, B and C append their names to mCalls, so one list shows both which
 * callbacks ran and in what order. xunit builds a new instance of the class for each test, so the
 * bus and the list start empty.
 */
namespace Tessera.Tests.Events;

public sealed class UIEventManagerTests
{
    private readonly TS_UIEventManager mBus = new();
    private readonly List<string> mCalls = new();

    private void A(EventArg arg) => mCalls.Add("A");

    private void B(EventArg arg) => mCalls.Add("B");

    private void C(EventArg arg) => mCalls.Add("C");

    [Fact]
    public void BindingTheSameCallbackTwiceKeepsOneEntry()
    {
        mBus.BindEvent(1, A);
        // This use of A makes another delegate object, but it equals the first by target and
        // method, so it counts as a duplicate.
        mBus.BindEvent(1, A);

        mBus.SendEvent(1);

        Assert.Equal(["A"], mCalls);
    }

    [Fact]
    public void OneCallbackBoundToTwoCodesIsCalledByEach()
    {
        mBus.BindEvent(1, A);
        mBus.BindEvent(2, A);

        mBus.SendEvent(1);
        mBus.SendEvent(2);

        Assert.Equal(["A", "A"], mCalls);
    }

    [Fact]
    public void CallbacksRunInBindingOrderWithTheVerySameArgument()
    {
        var seen = new List<(string Name, EventArg Arg)>();
        mBus.BindEvent(7, arg => seen.Add(("A", arg)));
        mBus.BindEvent(7, arg => seen.Add(("B", arg)));
        mBus.BindEvent(7, arg => seen.Add(("C", arg)));
        var sent = new EventArg(3);

        mBus.SendEvent(7, sent);

        Assert.Equal(["A", "B", "C"], seen.Select(s => s.Name));
        // Compares references: a copy with equal values would fail.
        Assert.All(seen, s => Assert.Same(sent, s.Arg));
    }

    [Fact]
    public void SendWithValuesWrapsThemInOneEventArg()
    {
        EventArg? received = null;
        mBus.BindEvent(4, arg => received = arg);

        mBus.SendEvent(4, 5, "x");

        Assert.Equal(5, received!.GetValue<int>(0));
        Assert.Equal("x", received.GetValue<string>(1));
    }

    [Fact]
    public void UnbindingRemovesOnlyThatCallback()
    {
        mBus.BindEvent(1, A);
        mBus.BindEvent(1, B);
        mBus.BindEvent(1, C);

        mBus.UnBindEvent(1, B);
        mBus.SendEvent(1);

        Assert.Equal(["A", "C"], mCalls);
    }

    [Fact]
    public void CallbacksAreTheSameWhenTheyCallTheSameMethodOnTheSameObject()
    {
        var other = new UIEventManagerTests();
        mBus.BindEvent(1, A);
        mBus.BindEvent(1, other.A);

        // Matches the bound A by target and method; other.A has the same method but another
        // target, so it stays bound.
        mBus.UnBindEvent(1, new Action<EventArg>(A));
        mBus.SendEvent(1);

        Assert.Empty(mCalls);
        Assert.Equal(["A"], other.mCalls);
    }

    [Fact]
    public void UnbindingWhatWasNeverBoundAndSendingAnUnknownCodeChangeNothing()
    {
        mBus.BindEvent(1, A);

        mBus.UnBindEvent(1, B);
        // Code 99 has no callbacks at all, while the line above names a known code with a callback
        // it lacks.
        mBus.UnBindEvent(99, A);
        mBus.SendEvent(42);
        mBus.SendEvent(1);

        Assert.Equal(["A"], mCalls);
    }

    [Fact]
    public void ACodeWhoseLastCallbackWasUnboundSendsNothing()
    {
        mBus.BindEvent(1, A);
        mBus.UnBindEvent(1, A);

        mBus.SendEvent(1);

        Assert.Empty(mCalls);
    }

    [Fact]
    public void BindingDuringASendAppliesFromTheNextSend()
    {
        mBus.BindEvent(1, _ =>
        {
            mCalls.Add("first");
            // Runs in both sends. The first adds C too late for that send; the second finds C
            // already bound, so C is called once.
            mBus.BindEvent(1, C);
        });

        mBus.SendEvent(1);
        Assert.Equal(["first"], mCalls);

        mBus.SendEvent(1);
        Assert.Equal(["first", "first", "C"], mCalls);
    }

    [Fact]
    public void UnbindingDuringASendStillCallsTheRestOfThatSend()
    {
        mBus.BindEvent(1, _ =>
        {
            mCalls.Add("first");
            // B is removed before its turn, yet the running send still calls it. The second send
            // reaches only this lambda.
            mBus.UnBindEvent(1, B);
        });
        mBus.BindEvent(1, B);

        mBus.SendEvent(1);
        Assert.Equal(["first", "B"], mCalls);

        mBus.SendEvent(1);
        Assert.Equal(["first", "B", "first"], mCalls);
    }
}
