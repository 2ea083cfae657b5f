/*
 * Checks how the SQLite store keeps integers on disk and what it does when the file is damaged,
 * foreign, locked or impossible to open. Most tests prepare a file at DbPath, open a store on it,
 * and then look at the values, the log and the folder. Reopening the same path shows what really
 * reached the disk. The store's clock stands still at sStartTime, so the name of a file moved
 * aside is known in advance. Raw connections made here turn pooling off, so that disposing of them
 * really closes the file.
 */
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Loomwise.Platform.Tests.Storage;

public sealed class SqliteIntStoreTests : IDisposable
{
    /// <summary>
    /// Appears in file names as 20250304T050607Z.
    /// </summary>
    private static readonly DateTimeOffset sStartTime = new(2025, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TempFolder mFolder = new();
    private readonly CapturingLogSink mCaptured = new();
    private readonly Logger mLog = new();

    public SqliteIntStoreTests()
    {
        mLog.AddSink(mCaptured);
    }

    private string DbPath => mFolder.File("prefs.db");

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// The keys include an empty one, one with quotes and SQL text, and one outside ASCII, so keys
    /// have to be passed as data and not pasted into the statement. The values reach both ends of
    /// the int range.
    /// </summary>
    [Theory]
    [InlineData("PlayerMoney", 1250)]
    [InlineData("ShapeStepProgress12", int.MaxValue)]
    [InlineData("PrizeProgressValue", int.MinValue)]
    [InlineData("ShapeIndex0", 0)]
    [InlineData("", -1)]
    [InlineData("it's \"quoted\"; DROP TABLE prefs;--", 7)]
    [InlineData("形状进度", 42)]
    public void A_value_written_is_read_by_a_new_store_on_the_same_file(string key, int value)
    {
        using (var first = Open())
        {
            first.SetInt(key, value);
            first.SetInt("other", 5);
        }

        using var second = Open();

        Assert.True(second.IsDurable);
        Assert.Equal(value, second.GetInt(key));
        Assert.True(second.HasKey(key));
        Assert.Equal(5, second.GetInt("other"));
    }

    [Fact]
    public async Task Readying_the_library_beside_a_store_being_opened_leaves_the_store_durable_and_makes_no_file()
    {
        // Runs on another thread while the store opens, so the two may overlap in any order.
        var preparing = Task.Run(SqliteIntStore.PrepareLibrary);
        using (var store = Open())
        {
            store.SetInt("PlayerMoney", 30);
            Assert.True(store.IsDurable);
        }

        // Awaiting brings an exception from the background task into the test. The call after it
        // shows that preparing again is harmless.
        await preparing;
        SqliteIntStore.PrepareLibrary();

        using var reopened = Open();
        Assert.Equal(30, reopened.GetInt("PlayerMoney"));
        // SQLite's name for an in-memory database would turn up as a file in the current directory
        // if it were taken for a path.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, ":memory:")));
        Assert.Empty(mCaptured.Entries);
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_reopening()
    {
        using (var first = Open())
        {
            first.SetInt("CurShapeIndex", 3);
            first.DeleteKey("CurShapeIndex");
        }

        using var second = Open();

        Assert.False(second.HasKey("CurShapeIndex"));
    }

    [Fact]
    public void A_fresh_store_has_the_documented_table_and_a_write_ahead_journal()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
        }

        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        // Write-ahead mode is recorded in the database file, so a separate connection sees it
        // after the store has closed.
        Assert.Equal("wal", Query(connection, "PRAGMA journal_mode;"));
        // sqlite_master keeps the text of the statement, so even a change of spacing in the
        // store's table definition fails here.
        Assert.Equal(
            "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)",
            Query(connection, "SELECT sql FROM sqlite_master WHERE name = 'prefs';"));
        // SQLite integers come back as long, hence 1L.
        Assert.Equal(1L, Query(connection, "SELECT value FROM prefs WHERE key = 'a';"));
    }

    [Fact]
    public void A_process_killed_right_after_its_writes_keeps_every_acknowledged_value()
    {
        // The probe may acknowledge more than 40 writes before it dies, so the loop below goes
        // through the returned list and not a fixed count.
        var acknowledged = StoreProbe.WriteUntilKilled(DbPath, killAfter: 40);

        Assert.True(acknowledged.Count >= 40, $"the probe acknowledged only {acknowledged.Count} writes");
        using var store = Open();
        Assert.True(store.IsDurable);
        // Recovery must happen in the original file; replacing it with an empty one would leave a
        // copy set aside.
        Assert.Empty(Directory.GetFiles(mFolder.Path, "prefs.db.corrupt-*"));
        foreach (var i in acknowledged)
        {
            // The probe stores i * 7 under k followed by i, so k5 must read 35.
            Assert.Equal(i * 7, store.GetInt($"k{i}"));
        }
    }

    /// <summary>
    /// The last row begins with the 16 bytes that open every SQLite 3 file, so a check of those
    /// alone would accept it; the damage only shows further in.
    /// </summary>
    public static TheoryData<string, byte[]> NotAStore => new()
    {
        { "random bytes", RandomBytes(4096) },
        { "a text file", "PlayerMoney=100\n"u8.ToArray() },
        { "a database header over garbage pages", [.. "SQLite format 3\0"u8.ToArray(), .. RandomBytes(8192)] },
    };

    [Theory]
    [MemberData(nameof(NotAStore))]
    public void A_file_that_is_not_a_store_is_moved_aside_and_every_key_reads_zero(string what, byte[] content)
    {
        File.WriteAllBytes(DbPath, content);

        using (var store = Open())
        {
            Assert.True(store.IsDurable, what);
            Assert.Empty(store.Snapshot());
            Assert.Equal(0, store.GetInt("PlayerMoney"));
            // This write goes to the new database that took the place of the broken file, and the
            // reopened store below must find it.
            store.SetInt("PlayerMoney", 10);
        }

        var aside = mFolder.File("prefs.db.corrupt-20250304T050607Z");
        // The old bytes are kept unchanged, so nothing in the broken file is lost by starting
        // afresh.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var logged = Assert.Single(mCaptured.Entries, e => e.Text.Contains("prefs.db.corrupt-20250304T050607Z"));
        Assert.True(logged.Level >= LogLevel.Warning);
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("PlayerMoney"));
    }

    /// <summary>
    /// SQLite finds side files by adding -wal and -shm to the database name. The suffix therefore
    /// comes after the time stamp, so the set-aside copy still matches its journal and no old
    /// journal stays beside the new database.
    /// </summary>
    [Fact]
    public void The_journal_side_files_of_a_broken_file_move_aside_with_it()
    {
        var journal = RandomBytes(300);
        File.WriteAllBytes(DbPath, RandomBytes(2048));
        File.WriteAllBytes(DbPath + "-wal", journal);
        File.WriteAllBytes(DbPath + "-shm", RandomBytes(64));

        Open().Dispose();

        Assert.Equal(journal, File.ReadAllBytes(mFolder.File("prefs.db.corrupt-20250304T050607Z-wal")));
        Assert.True(File.Exists(mFolder.File("prefs.db.corrupt-20250304T050607Z-shm")));
    }

    /// <summary>
    /// Some rows have the wrong columns or types, a missing primary key, or a view in place of the
    /// table. Others have the right columns but something that interferes with writes: a CHECK that
    /// refuses values of 2 or more, a unique index that stops two keys sharing a value, or a
    /// trigger that aborts inserts. The WITHOUT ROWID row holds the same data but is still not the
    /// store's own table.
    /// </summary>
    public static TheoryData<string> UnusableSchemas => new()
    {
        "CREATE TABLE prefs(name TEXT, amount REAL);",
        "CREATE TABLE prefs(key TEXT, value INTEGER, extra TEXT NOT NULL);",
        "CREATE TABLE prefs(key TEXT, value INTEGER);",
        "CREATE TABLE other(x); CREATE VIEW prefs AS SELECT x AS key, x AS value FROM other;",
        "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value REAL NOT NULL); INSERT INTO prefs VALUES ('PlayerMoney', 5);",
        "CREATE TABLE prefs(key INTEGER PRIMARY KEY NOT NULL, value INTEGER NOT NULL); INSERT INTO prefs VALUES (1, 5);",
        "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL CHECK (value < 2));",
        "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;",
        "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); CREATE UNIQUE INDEX one_each ON prefs(value);",
        "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); CREATE TRIGGER frozen BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'frozen'); END;",
    };

    [Theory]
    [MemberData(nameof(UnusableSchemas))]
    public void A_database_whose_prefs_table_is_not_the_stores_own_is_moved_aside_and_progress_from_then_on_is_kept(string schema)
    {
        Execute(schema);

        using (var store = Open())
        {
            // 3 and 4 both break the CHECK (value < 2) row, so saving them shows that the old
            // table is no longer in use.
            store.SetInt("PlayerMoney", 3);
            store.SetInt("CurShapeIndex", 4);
            Assert.True(store.IsDurable);
        }

        Assert.True(File.Exists(mFolder.File("prefs.db.corrupt-20250304T050607Z")));
        Assert.Contains(mCaptured.Entries, e => e.Level >= LogLevel.Warning && e.Text.Contains("moved it aside"));
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("PlayerMoney"));
        Assert.Equal(4, reopened.GetInt("CurShapeIndex"));
        // Falling back to memory would log a line with this word, and the progress would be gone
        // at the next start.
        Assert.DoesNotContain(mCaptured.Entries, e => e.Text.Contains("memory"));
    }

    [Fact]
    public void A_store_locked_by_another_writer_is_read_as_it_stands_and_says_once_that_progress_is_not_saved()
    {
        // A rollback journal is chosen so that the file is not yet in write-ahead mode when the
        // store meets the lock.
        Execute("""
            PRAGMA journal_mode=DELETE;
            CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL);
            INSERT INTO prefs VALUES ('PlayerMoney', 120), ('ShapeStepProgress3', 2);
            """);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using var locking = other.CreateCommand();
        // BEGIN IMMEDIATE takes the write lock at once but lets others read. The transaction stays
        // open until the connection is disposed of, after the store.
        locking.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('Uncommitted', 1);";
        locking.ExecuteNonQuery();

        // A busy wait of one second keeps the test short, since the lock is not released while the
        // store is in use.
        using var store = new SqliteIntStore(DbPath, mLog, new FixedTime(sStartTime), busySeconds: 1);
        store.SetInt("PlayerMoney", 140);
        store.SetInt("PlayerMoney", 160);

        Assert.False(store.IsDurable);
        // 160 comes from memory and 2 from the file as last committed. The other writer's
        // uncommitted row must not be seen.
        Assert.Equal(160, store.GetInt("PlayerMoney"));
        Assert.Equal(2, store.GetInt("ShapeStepProgress3"));
        Assert.Equal(0, store.GetInt("Uncommitted"));
        // Opening and two writes all meet the lock, yet only one line is logged.
        var line = Assert.Single(mCaptured.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("can be read but not written", line.Text);
        Assert.Contains("will not be saved", line.Text);
        // A lock is no sign of damage, so the file stays where it is.
        Assert.Empty(Directory.GetFiles(mFolder.Path, "*corrupt*"));
    }

    [Fact]
    public void Rows_that_are_not_32_bit_integers_read_zero_and_the_rest_is_kept()
    {
        // The table is the store's own, but an SQLite INTEGER column keeps text and fractions it
        // cannot convert. 5000000000 is an integer beyond int.MaxValue, 2147483647. That makes
        // three unusable rows, the number named in the warning.
        Execute("""
            CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL);
            INSERT INTO prefs VALUES ('good', 12), ('text', 'lots'), ('huge', 5000000000), ('real', 1.5);
            """);

        using var store = Open();

        Assert.Equal(12, store.GetInt("good"));
        Assert.Equal(["good"], store.Snapshot().Keys);
        // Bad rows alone do not condemn the file; it stays in place with its good rows.
        Assert.Empty(Directory.GetFiles(mFolder.Path, "prefs.db.corrupt-*"));
        Assert.Contains(mCaptured.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("3 entries"));
    }

    /// <summary>
    /// With a clock that stands still, both copies want the same name, so the second gets -2 added.
    /// The lengths, 512 and 1024 bytes, tell them apart.
    /// </summary>
    [Fact]
    public void A_second_broken_file_in_the_same_second_does_not_overwrite_the_first_copy()
    {
        File.WriteAllBytes(DbPath, RandomBytes(512));
        Open().Dispose();
        var second = RandomBytes(1024);
        File.WriteAllBytes(DbPath, second);

        Open().Dispose();

        Assert.Equal(second, File.ReadAllBytes(mFolder.File("prefs.db.corrupt-20250304T050607Z-2")));
        Assert.Equal(512, new FileInfo(mFolder.File("prefs.db.corrupt-20250304T050607Z")).Length);
    }

    /// <summary>
    /// In the first case a file stands where a parent folder is needed, so the folder cannot be
    /// made. In the second the database path itself is a directory.
    /// </summary>
    public static TheoryData<string> UnwritablePlaces => new()
    {
        "data dir under a regular file",
        "a directory where the database file should be",
    };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_store_that_cannot_be_opened_logs_once_and_keeps_values_in_memory(string place)
    {
        string path;
        if (place == "data dir under a regular file")
        {
            File.WriteAllText(mFolder.File("blocker"), "not a folder");
            path = Path.Combine(mFolder.File("blocker"), "loomwise", "prefs.db");
        }
        else
        {
            Directory.CreateDirectory(DbPath);
            path = DbPath;
        }

        // The real clock will do here, as nothing is to be moved aside and no time stamp is
        // checked.
        using var store = new SqliteIntStore(path, mLog);
        store.SetInt("PlayerMoney", 40);
        store.SetInt("PlayerMoney", 50);
        store.DeleteKey("Nothing");

        Assert.False(store.IsDurable);
        Assert.Equal(50, store.GetInt("PlayerMoney"));
        // Opening, two writes and a delete together may log only one line.
        var line = Assert.Single(mCaptured.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("memory", line.Text);
        Assert.Empty(Directory.GetFiles(mFolder.Path, "*corrupt*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Writing_after_dispose_is_refused_rather_than_silently_lost()
    {
        var store = Open();
        store.Dispose();

        // After disposal a value could no longer reach the file, so the caller has to get an
        // exception.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("PlayerMoney", 1));
    }

    /// <summary>
    /// Opens at the same path with the same instant on every call; a test closes the earlier store
    /// first when it wants to act as a new run.
    /// </summary>
    private SqliteIntStore Open() => new(DbPath, mLog, new FixedTime(sStartTime));

    /// <summary>
    /// Runs one or more statements in a single command and closes the connection, so the file is
    /// free when the store opens it.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null when there are no rows.
    /// </summary>
    private static object? Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// The count is also the seed, so equal lengths give equal bytes on every run. Tests that need
    /// different contents ask for different lengths.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(count).NextBytes(bytes);
        return bytes;
    }
}
