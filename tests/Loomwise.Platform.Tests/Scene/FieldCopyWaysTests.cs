/*
 * Runs one Holder, with a field for each kind of value, through FieldCopyPlan's reflection copy
 * and through a copier from FieldCopyCompiler, and holds both to the same assertions. Each way
 * gets a source, a fresh target and a map from source objects to their copies. References found in
 * the map are replaced, others are kept, and containers and serializable records are made anew. A
 * second test covers a compiled copier called without a map.
 */
namespace Loomwise.Platform.Tests.Scene;

/// <summary>A type's fields are copied by reflection for its first copies and by a compiled copier after that: both
/// ways must make the same copy of every kind of field.</summary>
public sealed class FieldCopyWaysTests
{
    public enum Shade
    {
        Light,
        Dark,
    }

    public struct Plain
    {
        public int a;
        public float b;
    }

    /// <summary>
    /// A struct with a reference inside: copying its bits is not enough, as the probe has to be
    /// looked up in the map.
    /// </summary>
    public struct Slot
    {
        public Probe? probe;
        public int n;
    }

    [Serializable]
    public class Record
    {
        public Probe? probe;
        public int n;
    }

    /// <summary>
    /// Stored in fields and lists typed as Record, so a copier going by the declared type would
    /// lose the subclass and its extra field.
    /// </summary>
    [Serializable]
    public sealed class DerivedRecord : Record
    {
        public string extra = "";
    }

    /// <summary>
    /// Not marked Serializable, unlike Record, so the copy holds the same instance.
    /// </summary>
    public sealed class Shared
    {
        public int n;
    }

    public sealed class Probe : Component;

    public sealed class Holder : Component
    {
        public int number;
        public string text = "";
        public Shade shade;
        public Plain plain;
        public Slot slot;
        public Slot? maybeSlot;
        public int[] numbers = [];
        public Slot[] slots = [];
        /// <summary>
        /// A two-dimensional array is shared with the source, while the one-dimensional arrays
        /// above are made anew.
        /// </summary>
        public int[,] grid = new int[1, 1];
        public List<int> numberList = new();
        public List<Record> records = new();
        public Record? record;
        public Record? derived;
        /// <summary>
        /// The three object-typed fields say nothing of their content, so the treatment depends on
        /// the value found at run time: a record is copied, a boxed number kept as the same box, a
        /// delegate dropped.
        /// </summary>
        public object? boxedRecord;
        public object? boxedNumber;
        public object? boxedCallback;
        public Shared? shared;
        public Probe? inside;
        public Probe? outside;
        public Component? insideAsBase;
        public Action? callback;

        /// <summary>
        /// The attribute keeps a public field out of the copy, so the target stays at -1 although
        /// the source holds 12.
        /// </summary>
        [NotCopied]
        public int notCopied = -1;

        [SerializeField]
        private int mAuthored;

        private int mRuntimeOnly = -2;

        public int Authored
        {
            get => mAuthored;
            set => mAuthored = value;
        }

        public int RuntimeOnly
        {
            get => mRuntimeOnly;
            set => mRuntimeOnly = value;
        }
    }

    public static TheoryData<string> Ways => new() { "reflection", "compiled" };

    /// <summary>
    /// Both ways share the assertions, so a new kind of field needs a value set on the source, an
    /// expectation below, and support in both copiers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ways))]
    public void BothWaysMakeTheSameCopyOfEveryKindOfField(string way)
    {
        var inner = Node.CreateTemplate("inner").AddComponent<Probe>();
        var innerCopy = Node.CreateTemplate("inner copy").AddComponent<Probe>();
        // Deliberately left out of the map: it stands for an object outside the copied tree, and
        // references to it must come through unchanged.
        var stranger = Node.CreateTemplate("elsewhere").AddComponent<Probe>();
        var shared = new Shared { n = 5 };
        var boxedNumber = (object)11;
        var source = Node.CreateTemplate("holder").AddComponent<Holder>();
        source.number = 7;
        source.text = "seven";
        source.shade = Shade.Dark;
        source.plain = new Plain { a = 1, b = 2.5f };
        source.slot = new Slot { probe = inner, n = 3 };
        source.maybeSlot = new Slot { probe = inner, n = 8 };
        source.numbers = [1, 2, 3];
        source.slots = [new Slot { probe = inner, n = 4 }, new Slot { probe = stranger, n = 6 }];
        source.grid[0, 0] = 9;
        source.numberList = [4, 5];
        source.records = [new Record { probe = inner, n = 1 }, new DerivedRecord { probe = stranger, extra = "x" }];
        source.record = new Record { probe = inner, n = 2 };
        source.derived = new DerivedRecord { probe = inner, n = 3, extra = "derived" };
        source.boxedRecord = new Record { probe = inner, n = 4 };
        source.boxedNumber = boxedNumber;
        source.boxedCallback = (Action)(() => { });
        source.shared = shared;
        source.inside = inner;
        source.outside = stranger;
        source.insideAsBase = inner;
        source.callback = () => { };
        source.notCopied = 12;
        source.Authored = 42;
        source.RuntimeOnly = 99;
        // Made without a node, so nothing but the copier fills it; fields the copier skips show
        // their initial values.
        var target = new Holder();
        // Only inner has a counterpart. The map is keyed with EngineObjectIdentity as its
        // comparer, not the default one.
        var map = new Dictionary<EngineObject, EngineObject>(EngineObjectIdentity.Instance) { [inner] = innerCopy };

        if (way == "reflection")
        {
            FieldCopyPlan.Of(typeof(Holder)).CopyByReflection(source, target, map);
        }
        else
        {
            // Calls the compiler directly, so the compiled way is tested without first making the
            // number of copies that would bring it into use.
            FieldCopyCompiler.Compile(typeof(Holder), NodeCopier.FieldsOf(typeof(Holder)))(source, target, map);
        }

        Assert.Equal((7, "seven", Shade.Dark, new Plain { a = 1, b = 2.5f }), (target.number, target.text, target.shade, target.plain));
        Assert.Equal((innerCopy, 3), (target.slot.probe, target.slot.n));
        Assert.Equal((innerCopy, 8), (target.maybeSlot!.Value.probe, target.maybeSlot.Value.n));
        Assert.NotSame(source.numbers, target.numbers);
        Assert.Equal([1, 2, 3], target.numbers);
        Assert.NotSame(source.slots, target.slots);
        // The slots are mapped element by element: the first probe becomes innerCopy, the second
        // has no entry in the map and stays stranger.
        Assert.Equal([(innerCopy, 4), (stranger, 6)], target.slots.Select(s => (s.probe, s.n)));
        Assert.Same(source.grid, target.grid);
        Assert.NotSame(source.numberList, target.numberList);
        Assert.Equal([4, 5], target.numberList);
        Assert.NotSame(source.records, target.records);
        // The second element must keep its runtime type DerivedRecord, although the list is
        // declared with Record.
        Assert.Equal([typeof(Record), typeof(DerivedRecord)], target.records.Select(r => r.GetType()));
        Assert.Equal([innerCopy, stranger], target.records.Select(r => r.probe));
        Assert.Equal("x", ((DerivedRecord)target.records[1]).extra);
        Assert.NotSame(source.record, target.record);
        Assert.Equal((innerCopy, 2), (target.record!.probe, target.record.n));
        var derived = Assert.IsType<DerivedRecord>(target.derived);
        Assert.NotSame(source.derived, derived);
        Assert.Equal((innerCopy, 3, "derived"), (derived.probe, derived.n, derived.extra));
        var boxedRecord = Assert.IsType<Record>(target.boxedRecord);
        Assert.NotSame(source.boxedRecord, boxedRecord);
        Assert.Equal((innerCopy, 4), (boxedRecord.probe, boxedRecord.n));
        // Same, not Equal: the very box is passed on rather than the number being boxed again.
        Assert.Same(boxedNumber, target.boxedNumber);
        Assert.Null(target.boxedCallback);
        Assert.Same(shared, target.shared);
        Assert.Same(innerCopy, target.inside);
        Assert.Same(stranger, target.outside);
        // The field is declared as Component, yet the lookup goes by the object it refers to and
        // finds the Probe's copy.
        Assert.Same(innerCopy, target.insideAsBase);
        Assert.Null(target.callback);
        // -1 and -2 are the initial values of the skipped fields; 42 came across because mAuthored
        // carries SerializeField.
        Assert.Equal((-1, 42, -2), (target.notCopied, target.Authored, target.RuntimeOnly));
    }

    [Fact]
    public void ACompiledCopierCalledWithoutAMapCopiesNothing()
    {
        var source = Node.CreateTemplate("holder").AddComponent<Holder>();
        source.number = 7;
        var target = new Holder();
        var copier = FieldCopyCompiler.Compile(typeof(Holder), NodeCopier.FieldsOf(typeof(Holder)));

        // Null for all three arguments must not throw, and with a real source and target but no
        // map the number stays 0 instead of becoming 7.
        copier(null, null, null);
        copier(source, target, null);

        Assert.Equal(0, target.number);
    }
}
