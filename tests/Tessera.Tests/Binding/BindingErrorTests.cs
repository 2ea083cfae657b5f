/*
 * Opens views whose modules carry faulty binding attributes and checks the logged errors and what
 * still gets bound. Each small module below holds one kind of fault, and Faults pairs it with the
 * messages it must cause. The tests add modules to a panel template, open it through a
 * TS_Controller on the stage's canvas, then read the stage's errors or the opened view's fields.
 */
using Tessera.Tests.Support;

namespace Tessera.Tests.Binding;

public sealed class BadAddressModule : TS_AbstractModule
{
    /// <summary>
    /// No node answers to this address, so the error names the address and not the field.
    /// </summary>
    [BindUIPath("Nope/Deeper")]
    public Caption? Field;
}

public sealed class MissingComponentModule : TS_AbstractModule
{
    /// <summary>
    /// The Money node exists but has no Caption of its own; the one ErrorsThenGoodModule binds sits
    /// on Money/Amount.
    /// </summary>
    [BindUIPath("Money")]
    public Caption? Field;
}

public sealed class ArrayListModule : TS_AbstractModule
{
    /// <summary>
    /// The two-part form fills a list, and an array is refused even though its element type is
    /// right.
    /// </summary>
    [BindUIPath("Row", "*")]
    public Caption[]? Field;
}

public sealed class SingleAsListModule : TS_AbstractModule
{
    /// <summary>
    /// The same refusal as for an array, here for a single component.
    /// </summary>
    [BindUIPath("Row", "*")]
    public Caption? Field;
}

public sealed class UnfetchableModule : TS_AbstractModule
{
    /// <summary>
    /// A string is neither a node, a component nor an interface, so two errors follow: the type is
    /// refused, then the component is reported missing.
    /// </summary>
    [BindUIPath("Money")]
    public string? Field;
}

public sealed class UnfetchableListModule : TS_AbstractModule
{
    /// <summary>
    /// The field is a proper List&lt;T&gt;, so the fault shows only per element: one error for each
    /// of the three items.
    /// </summary>
    [BindUIPath("Items", "*")]
    public List<int>? Field;
}

public sealed class MissingElementModule : TS_AbstractModule
{
    /// <summary>
    /// The cells are bound in turn until one has no Caption; those gathered before it stay in the
    /// list.
    /// </summary>
    [BindUIPath("Row", "Cell{n}")]
    public List<Caption>? Field;
}

public sealed class EventWithoutParameterModule : TS_AbstractModule
{
    [BindUIEvent(5)]
    public void OnFive()
    {
    }
}

public sealed class EventWithOtherParameterModule : TS_AbstractModule
{
    [BindUIEvent(5)]
    public void OnFive(int value)
    {
    }
}

public sealed class EventWithTwoParametersModule : TS_AbstractModule
{
    /// <summary>
    /// A correct first parameter is not enough: EventArg must be the only one.
    /// </summary>
    [BindUIEvent(5)]
    public void OnFive(EventArg arg, int value)
    {
    }
}

/// <summary>Every faulty member logs its error and the members after it are still bound.</summary>
public sealed class ErrorsThenGoodModule : TS_AbstractModule
{
    [BindUIPath("Nope")]
    public Caption? Broken;

    [BindUIPath("Money/Amount")]
    public Caption? Amount;
}

public sealed class BindingErrorTests : IDisposable
{
    /// <summary>
    /// The component's full type name follows this text; a single field's error then adds the field
    /// name, a list element's does not.
    /// </summary>
    private const string NoComponent = "[Tessera] 指定路径的对象未包含组件: ";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own stage and error list.
    /// </summary>
    private readonly ViewStage mStage = new();

    public void Dispose() => mStage.Dispose();

    /// <summary>
    /// The messages are compared in order and number, so an extra or repeated error fails the case
    /// too.
    /// </summary>
    public static TheoryData<Type, string[]> Faults => new()
    {
        { typeof(BadAddressModule), ["[Tessera] 无效的UI地址: Nope/Deeper"] },
        { typeof(MissingComponentModule), [NoComponent + "Tessera.Tests.Binding.Caption 字段名称：Field"] },
        { typeof(ArrayListModule), ["[Tessera] 字段不满足ListUI控件绑定规范，请使用List<T>或者其派生类: Field"] },
        { typeof(SingleAsListModule), ["[Tessera] 字段不满足ListUI控件绑定规范，请使用List<T>或者其派生类: Field"] },
        {
            typeof(UnfetchableModule),
            ["[Tessera] 无法获取该类型，只支持场景节点、组件类型和接口: String", NoComponent + "System.String 字段名称：Field"]
        },
        {
            typeof(UnfetchableListModule),
            [
                "[Tessera] 无法获取该类型，只支持场景节点、组件类型和接口: Int32",
                "[Tessera] 无法获取该类型，只支持场景节点、组件类型和接口: Int32",
                "[Tessera] 无法获取该类型，只支持场景节点、组件类型和接口: Int32",
            ]
        },
        { typeof(MissingElementModule), [NoComponent + "Tessera.Tests.Binding.Caption"] },
        { typeof(EventWithoutParameterModule), ["[Tessera] 指定方法不符合规定，方法必须声明传参（EventArg） : OnFive"] },
        { typeof(EventWithOtherParameterModule), ["[Tessera] 指定方法不符合规定，方法必须声明传参（EventArg） : OnFive"] },
        { typeof(EventWithTwoParametersModule), ["[Tessera] 指定方法不符合规定，方法必须声明传参（EventArg） : OnFive"] },
        { typeof(ErrorsThenGoodModule), ["[Tessera] 无效的UI地址: Nope"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultyDeclarationLogsItsErrorAndTheViewStillOpens(Type moduleType, string[] expected)
    {
        var template = BindingPanel.With<OtherModule>();
        // Added by Type because the theory supplies the module at run time; it must be on the
        // template before the view is opened.
        template.Node.AddComponent(moduleType);
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template)), mStage.Canvas);

        var view = controller.OpenView("Panel");

        Assert.NotNull(view);
        Assert.Equal(expected, mStage.Errors);
    }

    [Fact]
    public void AListThatMeetsAMissingComponentKeepsWhatItGatheredAndTheFieldsAfterAFaultAreBound()
    {
        var template = BindingPanel.With<MissingElementModule>();
        template.Node.AddComponent<ErrorsThenGoodModule>();
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template)), mStage.Canvas);

        var view = controller.OpenView("Panel")!;

        // Two names prove that the list was kept, not dropped, when a later cell failed.
        Assert.Equal(["Cell0", "Cell1"], view.GetComponent<MissingElementModule>()!.Field!.Select(c => c.Node.Name));
        Assert.NotNull(view.GetComponent<ErrorsThenGoodModule>()!.Amount);
    }

    [Fact]
    public void AnEventMethodWithTheWrongParametersIsNotBound()
    {
        var template = BindingPanel.With<CountingEventModule>();
        template.Node.AddComponent<EventWithoutParameterModule>();
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(template)), mStage.Canvas);
        var view = controller.OpenView("Panel")!;

        // Both modules declare a method for event 5, but only the one taking a single EventArg is
        // bound, so one send must raise the counter to exactly 1.
        controller.EventManager.SendEvent(5);

        Assert.Equal(1, view.GetComponent<CountingEventModule>()!.Fives);
    }

    public sealed class CountingEventModule : TS_AbstractModule
    {
        public int Fives;

        [BindUIEvent(5)]
        public void OnFive(EventArg arg) => Fives++;
    }
}
