/*
 * Checks how EventArg and TS_ViewData hand back the values they were built with, by index and by
 * requested type. Past the end of the list EventArg returns the type's default, while TS_ViewData
 * throws. For a null entry both give the default, and for a value of another kind both throw
 * InvalidCastException.
 */
namespace Tessera.Tests.Events;

public sealed class EventValueTests
{
    [Fact]
    public void EventArgGivesItsValuesByIndexAndDefaultsPastTheEnd()
    {
        var arg = new EventArg(5, "x");

        Assert.Equal(5, arg.GetValue<int>(0));
        // With no index given, the first value is read, so this returns the same 5 as index 0.
        Assert.Equal(5, arg.GetValue<int>());
        Assert.Equal("x", arg.GetValue<string>(1));
        Assert.Equal(0, arg.GetValue<int>(2));
        Assert.False(arg.GetValue<bool>(2));
        Assert.Null(arg.GetValue<string>(2));
    }

    [Fact]
    public void AnEmptyValueYieldsTheDefaultEvenForNumbers()
    {
        var arg = new EventArg(null, 3);

        Assert.Null(arg.GetValue<string>(0));
        // The null keeps its place: index 0 yields int's default 0, and 3 stays at index 1.
        Assert.Equal(0, arg.GetValue<int>(0));
        Assert.Equal(3, arg.GetValue<int>(1));
    }

    [Fact]
    public void AValueOfAnotherKindIsAnErrorForTheCaller()
    {
        var arg = new EventArg("x");

        Assert.Throws<InvalidCastException>(() => arg.GetValue<int>(0));
    }

    [Fact]
    public void ViewDataGivesItsValuesAndFailsOutsideTheList()
    {
        var data = new TS_ViewData("score", 7);

        Assert.Equal("score", data.code);
        Assert.Equal(7, data.GetValue(0));
        Assert.Equal(7, data.GetValue<int>());
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetValue(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetValue<int>(1));
        Assert.Throws<InvalidCastException>(() => data.GetValue<string>(0));
    }

    [Fact]
    public void ViewDataKeepsItsValuesInOrderAndAnEmptyValueYieldsNothing()
    {
        var data = new TS_ViewData("pair", "a", null, 2.5f);

        Assert.Equal(["a", null, 2.5f], data.values);
        Assert.Null(data.GetValue<string>(1));
        Assert.Equal(0, data.GetValue<int>(1));
        Assert.Equal(2.5f, data.GetValue<float>(2));
    }

    [Fact]
    public void ASingleEmptyValueIsKeptAsOneValue()
    {
        // The cast makes the compiler wrap the null in a one-element params array.
        Assert.Equal([null], new TS_ViewData("none", (object?)null).values);

        // A bare null literal arrives as a null array; it still means one empty value.
        Assert.Equal([null], new TS_ViewData("none", null!).values);
        Assert.Null(new EventArg(null!).GetValue<string>(0));
    }
}
