/*
 * Runs the demo panel from open to destruction without any input source. Frames are run until the
 * intro lets the content open, then the button's OnClick is invoked directly, so no pointer or
 * event system is involved.
 */
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using Tessera.Tests.Support;

namespace Tessera.Tests.Demo;

public sealed class DemoPanelTests : IDisposable
{
    private readonly ViewStage mStage = new();

    public void Dispose() => mStage.Dispose();

    [Fact]
    public void ThePanelGrowsInThenShowsItsContentAndGoesWhenItsButtonIsClicked()
    {
        var controller = DemoPanel.CreateController(mStage.Engine, mStage.Canvas);

        var view = controller.OpenView(DemoPanel.Name, new TS_ViewData("title", "Hello"))!;
        var intro = view.GetComponent<DemoIntroModule>()!;
        var content = view.GetComponent<DemoContentModule>()!;

        Assert.True(view.isOpen);
        // The intro module holds the open pass, so the view already counts as open while the
        // content's hook has not yet run.
        Assert.Equal(0, content.TimesShown);
        Assert.Equal(new Vector3(0.8f), intro.Frame!.LocalScale);

        // The limit of 30 frames makes a stalled intro fail the next check rather than hang the
        // test.
        for (var frame = 0; frame < 30 && content.TimesShown == 0; frame++)
        {
            mStage.Engine.RunFrame();
        }

        Assert.Equal(1, content.TimesShown);
        Assert.Equal("Hello", content.Title);
        Assert.Equal(Vector3.One, intro.Frame.LocalScale);
        Assert.InRange(mStage.Engine.Time.Time, DemoIntroModule.GrowSeconds - 0.02f, DemoIntroModule.GrowSeconds + 0.05f);
        Assert.Empty(mStage.Errors);

        view.Node.Find(DemoPanel.ClosePath)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(view.isOpen);
        // The close empties the pool at once, while the node is destroyed only by the next frame.
        Assert.Empty(controller.PooledViews);

        mStage.Engine.RunFrame();
        Assert.False(view.IsAlive());
        Assert.Empty(mStage.Canvas.Children);
        Assert.False(mStage.Engine.Resources.IsLoaded("UIPrefabs/" + DemoPanel.Name) && controller.ContainsKeyView(DemoPanel.Name));
    }
}
