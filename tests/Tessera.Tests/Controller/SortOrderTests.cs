/*
 * Checks where a newly opened view lands among the canvas children, judged by its sort key and
 * theirs. The tests open views with chosen keys and compare the node names in DrawOrder, which
 * runs from the bottom to the top.
 */
using Loomwise.Platform;
using Tessera.Tests.Support;

namespace Tessera.Tests.Controller;

public sealed class SortOrderTests : IDisposable
{
    private readonly ViewStage mStage = new();

    public void Dispose() => mStage.Dispose();

    private TS_Controller ControllerFor(params string[] names) =>
        TS_Controller.InstantiateViewManager(new RecordingConfig(names.Select(n => Templates.Entry(Templates.Plain(n))).ToArray()), mStage.Canvas);

    /// <summary>
    /// Keys of A, B, C and V, then the order. In the second row V has 0: C and B (5) are above that
    /// and A (0) is not, so V goes directly above A. In the fourth row no key is 0 or less, so V
    /// goes to the bottom.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 0, "A,B,C,V")]
    [InlineData(0, 5, 5, 0, "A,V,B,C")]
    [InlineData(0, 5, 5, 5, "A,B,C,V")]
    [InlineData(3, 5, 5, 0, "V,A,B,C")]
    [InlineData(0, 0, 0, -1, "V,A,B,C")]
    public void AViewGoesDirectlyAboveTheNearestActiveViewWithAKeyNotAboveItsOwn(int a, int b, int c, int v, string order)
    {
        var controller = ControllerFor("A", "B", "C", "V");
        var children = new[] { controller.OpenView("A", a)!, controller.OpenView("B", b)!, controller.OpenView("C", c)! };
        // Opening has already sorted the three, so they are put back to A, B, C before V is
        // placed.
        for (var i = 0; i < children.Length; i++)
        {
            children[i].Node.SiblingIndex = i;
        }

        controller.OpenView("V", v);

        Assert.Equal(order, string.Join(",", mStage.DrawOrder()));
    }

    [Fact]
    public void WithAllKeysZeroTheViewOpenedLastIsOnTop()
    {
        var controller = ControllerFor("A", "B");
        controller.OpenView("A");
        controller.OpenView("B");

        controller.OpenView("A");

        Assert.Equal(["B", "A"], mStage.DrawOrder());
    }

    [Fact]
    public void InactiveViewsNodesWithoutAViewAndViewsGoingAtTheEndOfTheFramePassUnseen()
    {
        var controller = TS_Controller.InstantiateViewManager(
            new RecordingConfig(
                Templates.Entry(Templates.Plain("A")), Templates.Entry(Templates.Plain("Closed")),
                Templates.Entry(Templates.Plain("Dying"), isOnce: true), Templates.Entry(Templates.Plain("V"))),
            mStage.Canvas);
        controller.OpenView("Closed", 0);
        controller.CloseView("Closed");
        controller.OpenView("A", 5);
        // Puts a view with key 0 above A, where V would land on top of it if it still counted.
        controller.OpenView("Dying", 0)!.Node.SetAsLastSibling();
        _ = new Node("Backdrop", mStage.Canvas);
        controller.CloseView("Dying");
        Assert.Equal(["Closed", "A", "Dying", "Backdrop"], mStage.DrawOrder());

        controller.OpenView("V", 0);
        mStage.Engine.RunFrame();

        // With Closed, Dying and Backdrop ignored, only A (5) is left to compare, so V goes
        // directly below it.
        Assert.Equal(["Closed", "V", "A", "Backdrop"], mStage.DrawOrder());
    }
}
