/*
 * Checks how BindUIPath fills module fields from the node tree when a view opens. Nested modules
 * declare the fields for single nodes, components and lists, and Open builds the shared panel
 * around one of them and returns the opened instance's module. The attribute's own path arithmetic
 * is tested directly, without a view. The last test separates field binding, which a module can
 * switch off, from event binding, which stays on.
 */
using Loomwise.Platform;
using Tessera.Tests.Support;

namespace Tessera.Tests.Binding;

public sealed class FieldBindingTests : IDisposable
{
    private readonly ViewStage mStage = new();

    public void Dispose() => mStage.Dispose();

    /// <summary>
    /// The author callback runs on the template's module before the controller creates the view, so
    /// settings made there are in place when binding happens.
    /// </summary>
    private TModule Open<TModule>(Action<TModule>? author = null)
        where TModule : TS_AbstractModule, new()
    {
        var controller = TS_Controller.InstantiateViewManager(new RecordingConfig(Templates.Entry(BindingPanel.With(author))), mStage.Canvas);
        return controller.OpenView("Panel")!.GetComponent<TModule>()!;
    }

    public sealed class SingleFieldsModule : TS_AbstractModule
    {
        [BindUIPath("Money/Amount")]
        public Caption? Amount;

        [BindUIPath("")]
        private TS_ModuleConnector? mRootConnector;

        [BindUIPath("")]
        public Node? RootNode;

        /// <summary>
        /// The field type is an interface; the Badge on the Money node satisfies it, so lookup is
        /// by assignability and not by exact type.
        /// </summary>
        [BindUIPath("Money")]
        public IBadge? MoneyBadge;

        [BindUIPath("Money/Amount")]
        public Node? AmountNode;

        public Caption? Unbound;

        /// <summary>
        /// Starts at -1 so that three outcomes can be told apart: -1 when OnInitView did not run, 0
        /// when it ran before Amount was set, 1 when the field was ready.
        /// </summary>
        public int FieldsBoundBeforeInit { get; private set; } = -1;

        public TS_ModuleConnector? RootConnector => mRootConnector;

        public override void OnInitView() => FieldsBoundBeforeInit = Amount is null ? 0 : 1;
    }

    [Fact]
    public void SingleFieldsReceiveTheNodeOrComponentAtTheirPathBeforeTheModuleInits()
    {
        var module = Open<SingleFieldsModule>();
        var root = module.Node;

        Assert.Same(root.Find("Money/Amount")!.GetComponent<Caption>(), module.Amount);
        Assert.Same(root.GetComponent<TS_ModuleConnector>(), module.RootConnector);
        Assert.Same(root, module.RootNode);
        Assert.Same(root.Find("Money")!.GetComponent<Badge>(), module.MoneyBadge);
        Assert.Same(root.Find("Money/Amount"), module.AmountNode);
        Assert.Null(module.Unbound);
        Assert.Equal(1, module.FieldsBoundBeforeInit);
        Assert.Empty(mStage.Errors);
    }

    public sealed class ListFieldsModule : TS_AbstractModule
    {
        /// <summary>
        /// Children without the element type are skipped: Row has Cell0 to Cell3, Cell2 has no
        /// Caption, and the list holds three entries.
        /// </summary>
        [BindUIPath("Row", "*")]
        public List<Caption>? RowCaptions;

        /// <summary>
        /// A null item path gathers children just as "*" does. Since the element type is Node,
        /// Cell2 is included and the list has four entries.
        /// </summary>
        [BindUIPath("Row", null)]
        public List<Node>? RowNodes;

        /// <summary>
        /// Counting starts at 1 and stops at the first gap: Item1 and Item2 are found, Item3 is
        /// absent, so Item4 is not reached.
        /// </summary>
        [BindUIPath("Items", "Item{n}", 1)]
        public List<Caption>? Numbered;

        /// <summary>
        /// Starts at 0, where Item0 is absent, so the list ends up empty although later items
        /// exist.
        /// </summary>
        [BindUIPath("Items", "Item{n}")]
        public List<Caption>? FromZero;

        /// <summary>
        /// A parent without children yields an empty list, not a null field.
        /// </summary>
        [BindUIPath("Empty", "*")]
        public List<Caption>? Nothing;

        /// <summary>
        /// The declared type is a subclass of List, so the binder must create that type for the
        /// assignment to succeed.
        /// </summary>
        [BindUIPath("Row", "*")]
        public CaptionList<Caption>? Derived;
    }

    public sealed class CaptionList<T> : List<T>;

    [Fact]
    public void ListsGatherTheChildrenOrTheNumberedItemsThatExist()
    {
        var module = Open<ListFieldsModule>();
        var root = module.Node;

        Assert.Equal(["Cell0", "Cell1", "Cell3"], module.RowCaptions!.Select(c => c.Node.Name));
        Assert.Equal(["Cell0", "Cell1", "Cell2", "Cell3"], module.RowNodes!.Select(n => n.Name));
        Assert.Equal(["Item1", "Item2"], module.Numbered!.Select(c => c.Node.Name));
        Assert.Empty(module.FromZero!);
        Assert.Empty(module.Nothing!);
        Assert.Equal(["Cell0", "Cell1", "Cell3"], module.Derived!.Select(c => c.Node.Name));
        Assert.Same(root.Find("Items/Item1")!.GetComponent<Caption>(), module.Numbered![0]);
        Assert.Empty(mStage.Errors);
    }

    /// <summary>
    /// The number put in is startIndex + index: 4 and 1 give 5, replacing both markers in
    /// "Box{n}/Icon{n}". A path without a marker comes back unchanged, whatever the numbers.
    /// </summary>
    [Theory]
    [InlineData("*", 0, 3, "*")]
    [InlineData("Item{n}", 1, 2, "Item3")]
    [InlineData("Item{n}", 0, 0, "Item0")]
    [InlineData("Box{n}/Icon{n}", 4, 1, "Box5/Icon5")]
    [InlineData("Fixed", 9, 0, "Fixed")]
    public void ElementPathsNumberFromTheStartIndex(string itemPath, int startIndex, int index, string expected)
    {
        Assert.Equal(expected, new BindUIPath("List", itemPath, startIndex).GetElementPath(index));
    }

    [Fact]
    public void ASingleDeclarationHasNoElementPathAndAListWithoutItemPathUsesTheChildren()
    {
        // Passing an item path, even an empty one, is what makes a declaration a list; the
        // constructor with one argument leaves it single.
        var single = new BindUIPath("Money");
        var list = new BindUIPath("Row", "");

        Assert.False(single.IsArray);
        Assert.Null(single.GetElementPath(0));
        Assert.True(list.IsArray);
        Assert.Equal("*", list.GetElementPath(2));
    }

    public sealed class SwitchedOffModule : TS_AbstractModule
    {
        [BindUIPath("Money/Amount")]
        public Caption? Amount;

        public int Sevens;

        [BindUIEvent(7)]
        private void OnSeven(EventArg arg) => Sevens++;
    }

    [Fact]
    public void AModuleWithTheBinderOffKeepsItsFieldsButStillGetsItsEvents()
    {
        var module = Open<SwitchedOffModule>(m => m.IsActiveUIBinder = false);

        module.ViewConnector!.SendEvent(7);

        Assert.Null(module.Amount);
        Assert.Equal(1, module.Sevens);
    }
}
