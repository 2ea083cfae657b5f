/*
 * Checks that module methods marked with BindUIButton run when the buttons at their declared paths
 * are clicked. The module classes are small subjects, some correct and some with a faulty
 * declaration. A test puts one on the panel from BindingPanel, opens it through a controller,
 * clicks by path and then reads the module's record or the errors gathered by the stage.
 */
using Loomwise.Platform;
using Loomwise.Platform.UI;
using Tessera.Tests.Support;

namespace Tessera.Tests.Binding;

public class ClickModule : TS_AbstractModule
{
    public List<string> Clicks = new();

    [BindUIButton("Bar/Ok")]
    public void OnClickOkBtn() => Clicks.Add("ok");

    [BindUIButton("Bar/Close", "Bar/Ok")]
    private void OnClickAnyBtn() => Clicks.Add("any");

    /// <summary>
    /// Takes effect when the module's own node carries a Button. The shared panel has none there,
    /// so the click test adds one to the template before opening it.
    /// </summary>
    [BindUIButton("")]
    public void OnClickRoot() => Clicks.Add("root");
}

public sealed class MissingButtonPathModule : TS_AbstractModule
{
    public int Clicks;

    [BindUIButton("Bar/Gone", "Bar/Close")]
    public void OnClickCloseBtn() => Clicks++;
}

public sealed class NotAButtonModule : TS_AbstractModule
{
    [BindUIButton("Money")]
    public void OnClickMoneyBtn()
    {
    }
}

public sealed class ButtonWithParameterModule : TS_AbstractModule
{
    [BindUIButton("Bar/Ok")]
    public void OnClickOkBtn(int times)
    {
    }
}

public sealed class ButtonWithoutPathsModule : TS_AbstractModule
{
    [BindUIButton]
    public void OnClickNothing()
    {
    }
}

public sealed class ButtonMethodBindingTests : IDisposable
{
    private readonly ViewStage mStage = new();

    public void Dispose() => mStage.Dispose();

    private TS_AbstractView Open(TS_ModuleConnector template, bool isOnce = false) =>
        TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template, isOnce: isOnce)), mStage.Canvas).OpenView("Panel")!;

    private static void Click(TS_AbstractView view, string path) =>
        (path.Length == 0 ? view.Node : view.Node.Find(path))!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void EveryClickOfEachDeclaredButtonCallsTheMethod()
    {
        var template = BindingPanel.With<ClickModule>();
        template.Node.AddComponent<Button>();
        var view = Open(template);
        var module = view.GetComponent<ClickModule>()!;

        Click(view, "Bar/Ok");
        Click(view, "Bar/Close");
        Click(view, "");
        Click(view, "Bar/Ok");

        // Bar/Ok is declared by two methods, so one click on it adds "ok" and then "any". The four
        // clicks therefore leave six entries.
        Assert.Equal(["ok", "any", "any", "root", "ok", "any"], module.Clicks);
        Assert.Empty(mStage.Errors);
    }

    [Fact]
    public void AKeptViewReopenedAddsNoSecondListener()
    {
        // The binder flag is switched off on the template, yet the click below still arrives, so
        // button methods do not depend on it. The view is kept on closing, so reopening reuses the
        // instance; a second listener would give two "any" entries.
        var view = Open(BindingPanel.With<ClickModule>(m => m.IsActiveUIBinder = false));
        view.CloseView();
        view.ViewManager!.OpenView("Panel");
        var module = view.GetComponent<ClickModule>()!;

        Click(view, "Bar/Close");

        Assert.Equal(["any"], module.Clicks);
    }

    [Fact]
    public void AMissingPathLogsAndTheOtherButtonStillCalls()
    {
        var view = Open(BindingPanel.With<MissingButtonPathModule>());

        // Bar/Gone stands before Bar/Close in the declaration, so this click counts only if
        // binding goes on after a path that fails.
        Click(view, "Bar/Close");

        Assert.Equal(1, view.GetComponent<MissingButtonPathModule>()!.Clicks);
        Assert.Equal(["[Tessera] 指定路径无效 : Bar/Gone"], mStage.Errors);
    }

    public static TheoryData<Type, string[]> Faults => new()
    {
        { typeof(NotAButtonModule), ["[Tessera] 指定路径下没有Button组件: Money"] },
        { typeof(ButtonWithParameterModule), ["[Tessera] 指定方法不符合规定，点击事件方法不能携带任何参数 : OnClickOkBtn"] },
        { typeof(ButtonWithoutPathsModule), [] },
    };

    /// <summary>
    /// A declaration without paths expects an empty error list: it binds nothing and is not
    /// reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyButtonDeclarationLogsItsErrorAndBindsNothing(Type moduleType, string[] expected)
    {
        var template = BindingPanel.With<OtherModule>();
        template.Node.AddComponent(moduleType);

        var view = Open(template);
        // The click comes before the assertion so that an error raised by invoking a wrongly bound
        // method would show up as well.
        Click(view, "Bar/Ok");

        Assert.Equal(expected, mStage.Errors);
    }
}
