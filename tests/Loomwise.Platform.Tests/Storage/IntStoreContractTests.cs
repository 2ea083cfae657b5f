/*
 * Runs the same checks against the memory store, the SQLite store and the SQLite store behind a
 * write-behind wrapper. Each theory passes a name to Make, which builds the matching store and
 * lists the disposable ones for clean-up.
 */
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

namespace Loomwise.Platform.Tests.Storage;

// What the game relies on from any store, checked on each implementation (and on SQLite written from a thread of its own).
public sealed class IntStoreContractTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly List<IDisposable> mOpened = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite", "sqlite written behind" };

    /// <summary>
    /// Stores close before the folder goes, since SQLite holds its database file open.
    /// </summary>
    public void Dispose()
    {
        mOpened.ForEach(store => store.Dispose());
        mFolder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_absent_key_reads_zero_and_is_not_present(string kind)
    {
        var store = Make(kind);

        Assert.Equal(0, store.GetInt("PlayerMoney"));
        Assert.False(store.HasKey("PlayerMoney"));
        Assert.Empty(store.Snapshot());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_value_is_read_back_at_once_and_zero_counts_as_present(string kind)
    {
        var store = Make(kind);

        store.SetInt("ShapeStepProgress1", 3);
        // Storing 0 must differ from storing nothing, which only HasKey can show. The key also
        // begins with the name of another key, so matching by prefix would be caught.
        store.SetInt("ShapeStepProgress12", 0);
        store.SetInt("ShapeStepProgress1", 4);

        Assert.Equal(4, store.GetInt("ShapeStepProgress1"));
        Assert.True(store.HasKey("ShapeStepProgress12"));
        Assert.Equal(0, store.GetInt("ShapeStepProgress2"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deleting_a_key_makes_it_absent_again(string kind)
    {
        var store = Make(kind);
        store.SetInt("CurShapeIndex", 9);

        store.DeleteKey("CurShapeIndex");
        // Deleting a key that was never set must pass quietly.
        store.DeleteKey("NeverSet");

        Assert.False(store.HasKey("CurShapeIndex"));
        Assert.Equal(0, store.GetInt("CurShapeIndex"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_snapshot_is_ordered_by_key_and_does_not_follow_later_writes(string kind)
    {
        var store = Make(kind);
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.SetInt("C", 3);

        var snapshot = store.Snapshot();
        store.SetInt("a", 100);

        // The order is by character code, with upper-case C (67) before a (97); a culture-aware
        // sort would put C last.
        Assert.Equal(["C", "a", "b"], snapshot.Keys);
        Assert.Equal(1, snapshot["a"]);
    }

    private IIntStore Make(string kind)
    {
        if (kind == "memory")
        {
            return new MemoryIntStore();
        }

        var sqlite = new SqliteIntStore(mFolder.File("prefs.db"), new Logger());
        IIntStore store = kind == "sqlite" ? sqlite : new WriteBehindIntStore(sqlite, new Logger());
        // Only the outer store is listed. For the write-behind kind that is the wrapper, and the
        // test does not dispose of the inner store itself.
        mOpened.Add((IDisposable)store);
        return store;
    }
}
