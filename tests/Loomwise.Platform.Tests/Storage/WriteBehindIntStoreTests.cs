/*
 * Tests WriteBehindIntStore, which answers reads at once and passes writes to a store beneath it
 * on another thread. RecordingStore stands beneath where order, delay or failure must be
 * controlled, and SqliteIntStore where the values must reach a real file. Because saving runs
 * apart from the test, Flush or Dispose has to come before a look at what arrived beneath. The
 * SQLite stores log to the same mLog as the store on top, so the entries in mCaptured count the
 * reports of both.
 */
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

namespace Loomwise.Platform.Tests.Storage;

// The store that saves on a thread of its own: reads at once, saves in order, waits for its writes before it closes
// or the process ends, and a store beneath that fails is reported as before.
public sealed class WriteBehindIntStoreTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly CapturingLogSink mCaptured = new();
    private readonly Logger mLog = new();

    public WriteBehindIntStoreTests()
    {
        mLog.AddSink(mCaptured);
    }

    private string DbPath => mFolder.File("prefs.db");

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void Every_write_and_delete_reaches_the_store_beneath_in_the_order_it_was_made()
    {
        var beneath = new RecordingStore();
        // This value is in place before the store under test is built, so it shows that existing
        // values are taken over. Made is then cleared to leave only the calls that the store under
        // test makes.
        beneath.SetInt("kept", 1);
        beneath.Made.Clear();
        var expected = new List<string>();
        var present = new HashSet<string> { "kept" };
        using var store = new WriteBehindIntStore(beneath, mLog);

        for (var i = 0; i < 500; i++)
        {
            // Keys repeat every 7 steps and deletes come every 5, so deletes hit both present and
            // absent keys. At i = 4, k4 has not been set yet and nothing is expected; at i = 9, k2
            // was set at i = 2, so "delete k2" is expected.
            var key = $"k{i % 7}";
            if (i % 5 == 4)
            {
                store.DeleteKey(key);
                if (present.Remove(key))
                {
                    expected.Add($"delete {key}");
                }
            }
            else
            {
                store.SetInt(key, i);
                present.Add(key);
                expected.Add($"set {key}={i}");
            }
        }

        // An absent key is not deleted beneath: there is nothing to save.
        store.DeleteKey("absent");
        // Waits for the saving thread; without it the comparison below would race with writes
        // still on their way.
        store.Flush();

        Assert.Equal(expected, beneath.Made);
        Assert.Equal(1, store.GetInt("kept"));
        Assert.Equal(beneath.Snapshot(), store.Snapshot());
    }

    [Fact]
    public async Task A_write_is_read_at_once_while_the_disk_is_slow_and_disposing_waits_until_it_is_saved()
    {
        var beneath = new RecordingStore();
        var store = new WriteBehindIntStore(beneath, mLog);
        // With the gate shut, the first write stops inside RecordingStore until the test opens it
        // again, which stands in for a slow disk.
        beneath.Gate.Reset();

        store.SetInt("PlayerMoney", 40);
        store.SetInt("CurShapeIndex", 3);
        store.DeleteKey("CurShapeIndex");

        Assert.Equal(40, store.GetInt("PlayerMoney"));
        Assert.False(store.HasKey("CurShapeIndex"));
        // Dispose has to run on another thread: it blocks until the gate opens, and this thread is
        // the one that opens it.
        var closing = Task.Run(store.Dispose);
        await Task.Delay(200);
        Assert.False(closing.IsCompleted, "disposing returned before the writes were saved");
        Assert.False(beneath.Disposed);

        beneath.Gate.Set();
        await closing.WaitAsync(TimeSpan.FromSeconds(30));
        // The set and the delete of CurShapeIndex both arrive, although the key was gone again
        // before either was saved.
        Assert.Equal(["set PlayerMoney=40", "set CurShapeIndex=3", "delete CurShapeIndex"], beneath.Made);
        Assert.True(beneath.Disposed);
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("PlayerMoney", 41));
    }

    [Fact]
    public void Values_saved_on_sqlite_are_on_disk_when_the_store_is_disposed()
    {
        // The inner SQLite store is handed over: disposing the outer store disposes it too, which
        // lets the file be reopened below.
        using (var store = new WriteBehindIntStore(new SqliteIntStore(DbPath, mLog), mLog))
        {
            for (var i = 0; i < 200; i++)
            {
                store.SetInt($"ShapeStepProgress{i % 45}", i);
            }

            store.DeleteKey("ShapeStepProgress0");
        }

        using var reopened = new SqliteIntStore(DbPath, mLog);
        Assert.True(reopened.IsDurable);
        Assert.False(reopened.HasKey("ShapeStepProgress0"));
        // Each key keeps the last i that maps to it: 199 = 4 * 45 + 19 and 155 = 3 * 45 + 20. The
        // 45 keys less the deleted one leave 44.
        Assert.Equal(199, reopened.GetInt("ShapeStepProgress19"));
        Assert.Equal(155, reopened.GetInt("ShapeStepProgress20"));
        Assert.Equal(44, reopened.Snapshot().Count);
        Assert.Empty(mCaptured.Entries);
    }

    [Fact]
    public void A_process_that_returns_without_disposing_the_store_still_saves_every_write()
    {
        var (exitCode, errors) = StoreProbe.WriteBehindAndExit(DbPath, 300);

        Assert.True(exitCode == 0, errors);
        using var store = new SqliteIntStore(DbPath, mLog);
        Assert.Equal(300, store.Snapshot().Count);
        // The probe is expected to store i * 7 under k0 to k299, so a lost or mixed-up write shows
        // as a wrong value.
        for (var i = 0; i < 300; i++)
        {
            Assert.Equal(i * 7, store.GetInt($"k{i}"));
        }
    }

    [Fact]
    public void A_store_beneath_that_throws_is_reported_once_and_values_stay_readable()
    {
        // Three writes succeed and the fourth throws, so k3 to k9 never reach the store beneath.
        var beneath = new RecordingStore { FailFrom = 3 };
        using var store = new WriteBehindIntStore(beneath, mLog);

        for (var i = 0; i < 10; i++)
        {
            store.SetInt($"k{i}", i);
        }

        // Flush must return even though the store beneath has failed, or the test would hang here.
        store.Flush();

        Assert.Equal(["set k0=0", "set k1=1", "set k2=2"], beneath.Made);
        var line = Assert.Single(mCaptured.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("can no longer be written (the disk went away)", line.Text);
        Assert.Equal(9, store.GetInt("k9"));
    }

    [Fact]
    public void A_disk_that_fills_up_is_logged_once_by_the_store_beneath_and_values_stay_readable()
    {
        using var disk = new TinyFileSystem(96);
        if (!disk.IsMounted)
        {
            return;
        }

        var beneath = new SqliteIntStore(disk.File("prefs.db"), mLog);
        // Shows that the database fits on the small disk at first, so the loss of durability below
        // comes from the writes.
        Assert.True(beneath.IsDurable);
        using var store = new WriteBehindIntStore(beneath, mLog);

        for (var i = 0; i < 2000; i++)
        {
            // Each key is 306 characters long, so 2000 of them need about 600 KB, far more than
            // the 96 KB disk can take.
            store.SetInt($"{i:D6}{new string('k', 300)}", i);
        }

        store.Flush();

        Assert.False(beneath.IsDurable);
        // Both stores share this log, so a single entry means that the outer store adds no report
        // of its own to that of the SQLite store.
        var line = Assert.Single(mCaptured.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("can no longer be written", line.Text);
        Assert.Equal(1999, store.GetInt($"{1999:D6}{new string('k', 300)}"));
        Assert.Equal(2000, store.Snapshot().Count);
    }

    // A store beneath that notes what it was asked, can be held up at a gate, and can throw from a given write on.
    private sealed class RecordingStore : IIntStore, IDisposable
    {
        private readonly MemoryIntStore mValues = new();

        /// <summary>
        /// Changes that succeeded, in order of arrival. It is a plain list filled from the saving
        /// thread, so read it only after Flush or Dispose has waited for that thread.
        /// </summary>
        public List<string> Made { get; } = new();

        /// <summary>
        /// Open from the start, so that only a test that resets it holds writes up.
        /// </summary>
        public ManualResetEventSlim Gate { get; } = new(initialState: true);

        /// <summary>
        /// The number of recorded changes after which further ones throw; the default is never
        /// reached.
        /// </summary>
        public int FailFrom { get; init; } = int.MaxValue;

        public bool Disposed { get; private set; }

        public int GetInt(string key) => mValues.GetInt(key);

        public bool HasKey(string key) => mValues.HasKey(key);

        public IReadOnlyDictionary<string, int> Snapshot() => mValues.Snapshot();

        public void SetInt(string key, int value)
        {
            Arrive();
            mValues.SetInt(key, value);
            Made.Add($"set {key}={value}");
        }

        public void DeleteKey(string key)
        {
            Arrive();
            mValues.DeleteKey(key);
            Made.Add($"delete {key}");
        }

        public void Dispose() => Disposed = true;

        /// <summary>
        /// Runs before a change is applied, so a failed one alters neither the values nor Made. As
        /// Made then stops growing, its count stays at FailFrom and later changes throw as well.
        /// </summary>
        private void Arrive()
        {
            Gate.Wait();
            if (Made.Count >= FailFrom)
            {
                throw new IOException("the disk went away");
            }
        }
    }
}
