/*
 * Instantiates one template whose holder has a field for each kind of value, then checks whether
 * the copy shares or duplicates it. Build points those values at a probe on a child node inside
 * the template, so a value that was really copied must point at the probe of the copy's own child.
 * The theory picks one field by name per case and compares it by reference with the template's.
 */
namespace Loomwise.Platform.Tests.Scene;

/// <summary>What a copy makes of each kind of authored value: references into the template follow the copy, plain
/// data records and structs are copied with that rule, and anything else is shared.</summary>
public sealed class CopyKindsTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    public struct Slot
    {
        public Probe? probe;
        public int n;
    }

    /// <summary>
    /// The attribute is what sets this class apart from Plain, which has the same field. Without it
    /// a Record would be shared and three of the cases would fail.
    /// </summary>
    [Serializable]
    public sealed class Record
    {
        public Probe? probe;
    }

    /// <summary>Not marked as a data record: shared, never copied.</summary>
    public sealed class Plain
    {
        public Probe? probe;
    }

    public sealed class Probe : Component;

    public sealed class Holder : Component
    {
        public Slot slot;
        public Slot[] slots = [];
        public Record? record;
        /// <summary>
        /// The declared type says nothing about the value, so the copy has to go by the type of the
        /// object it finds.
        /// </summary>
        public object? boxedRecord;
        public List<Record> records = new();
        public Plain? plain;
        /// <summary>
        /// Shared between template and copy, unlike the one-dimensional slots array, so a write
        /// through one holder is seen by the other.
        /// </summary>
        public int[,] grid = new int[1, 1];
    }

    private static (Holder Template, Probe Inner) Build()
    {
        var root = Node.CreateTemplate("root");
        // The probe has to lie below the template's root: references are redirected to the copy
        // because their target is copied along with it.
        var inner = new Node("inner", root).AddComponent<Probe>();
        var holder = root.AddComponent<Holder>();
        // The numbers differ (3 here, 4 in the array, 9 in the grid), so the checks at the end of
        // the test can tell the values apart.
        holder.slot = new Slot { probe = inner, n = 3 };
        holder.slots = [new Slot { probe = inner, n = 4 }];
        holder.record = new Record { probe = inner };
        holder.boxedRecord = new Record { probe = inner };
        holder.records = [new Record { probe = inner }];
        holder.plain = new Plain { probe = inner };
        holder.grid[0, 0] = 9;
        return (holder, inner);
    }

    public static TheoryData<string, string> Kinds => new()
    {
        { "a struct", "follows the copy" },
        { "a struct in an array", "follows the copy" },
        { "a data record", "follows the copy" },
        { "a data record held as object", "follows the copy" },
        { "a data record in a list", "follows the copy" },
        { "a plain class", "shared" },
        { "a two-dimensional array", "shared" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACopyTreatsEachKindOfValueByItsRule(string kind, string rule)
    {
        var (template, inner) = Build();

        var copy = Node.Instantiate(template.Node).GetComponent<Holder>()!;
        var copyInner = copy.Node.Find("inner")!.GetComponent<Probe>()!;

        // Yields the template's value, the copy's value and the probe reached through the copy.
        // The casts in the first arm box the struct, so that all arms fit one tuple type. The grid
        // holds no probe and gives null.
        var (original, copied, probe) = kind switch
        {
            "a struct" => ((object?)template.slot, (object?)copy.slot, copy.slot.probe),
            "a struct in an array" => (template.slots, copy.slots, copy.slots[0].probe),
            "a data record" => (template.record, copy.record, copy.record!.probe),
            "a data record held as object" => (template.boxedRecord, copy.boxedRecord, ((Record)copy.boxedRecord!).probe),
            "a data record in a list" => (template.records, copy.records, copy.records[0].probe),
            "a plain class" => (template.plain, copy.plain, copy.plain!.probe),
            _ => (template.grid, copy.grid, null),
        };

        if (rule == "shared")
        {
            Assert.Same(original, copied);
            // A shared Plain still points at the probe inside the template, as nothing in it was
            // rewritten.
            Assert.True(probe is null || probe == inner);
        }
        else
        {
            // For the array and the list this also proves that the elements were copied: a shared
            // Record would still lead to the template's probe.
            Assert.Same(copyInner, probe);
            // Boxing makes a new object each time, so a reference check on the struct would pass
            // without proving anything.
            if (original is not null && !original.GetType().IsValueType)
            {
                Assert.NotSame(original, copied);
            }
        }

        // Checked in every case: plain numbers arrive unchanged, whether their holder was copied
        // or shared.
        Assert.Equal((3, 4), (copy.slot.n, copy.slots[0].n));
        Assert.Equal(9, copy.grid[0, 0]);
    }
}
