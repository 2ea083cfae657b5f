using System.Globalization;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;
using Microsoft.Data.Sqlite;

namespace Loomwise.Platform.Storage;

/// <summary>The saved state on SQLite (table <c>prefs</c>, WAL, full sync: a write is on disk when it returns), read
/// from memory. A broken file, or one whose table is not the one this store writes, is moved aside and a fresh store
/// started. A file that can be read but not written (a read-only folder or mount, a lock held by another process, a
/// full disk) is read as it is and the run goes on in memory; either way that is logged once.</summary>
public sealed class SqliteIntStore : IIntStore, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>The one table this store writes, as SQLite keeps its definition.</summary>
    public const string TableSql = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)";

    // Seconds an open or a write waits for another process's lock before it counts as failed.
    private const int DefaultBusySeconds = 5;

    private const string ValidRow =
        "typeof(key) = 'text' AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647";

    private readonly Dictionary<string, int> mValues = new(StringComparer.Ordinal);
    private readonly Logger mLog;
    private readonly TimeProvider mTime;
    private readonly int mBusySeconds;
    private SqliteConnection? mConnection;
    private SqliteCommand? mUpsert;
    private SqliteCommand? mDelete;
    private bool mDisposed;

    /// <summary>Opens or creates the store at <paramref name="path"/> (its folder too). Never throws for a bad
    /// file or folder: see <see cref="IsDurable"/>. <paramref name="time"/> dates a moved-aside file.</summary>
    public SqliteIntStore(string path, Logger log, TimeProvider? time = null)
        : this(path, log, time, DefaultBusySeconds)
    {
    }

    internal SqliteIntStore(string path, Logger log, TimeProvider? time, int busySeconds)
    {
        Path = System.IO.Path.GetFullPath(path);
        mLog = log;
        mTime = time ?? TimeProvider.System;
        mBusySeconds = busySeconds;
        Open();
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>True while writes reach the file; false once the store runs on memory only.</summary>
    public bool IsDurable => mUpsert is not null;

    public int GetInt(string key) => mValues.GetValueOrDefault(key);

    public bool HasKey(string key) => mValues.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(mValues, StringComparer.Ordinal);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(mDisposed, this);
        mValues[key] = value;
        if (mUpsert is null)
        {
            return;
        }

        mUpsert.Parameters[0].Value = key;
        mUpsert.Parameters[1].Value = value;
        Execute(mUpsert);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(mDisposed, this);
        if (!mValues.Remove(key) || mDelete is null)
        {
            return;
        }

        mDelete.Parameters[0].Value = key;
        Execute(mDelete);
    }

    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }

        mDisposed = true;
        CloseConnection();
    }

    private void Execute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            RunOnMemory($"a write failed: {e.Message}");
        }
    }

    private void Open()
    {
        if (!AppDirectories.TryEnsure(System.IO.Path.GetDirectoryName(Path)!, out var folderError))
        {
            RunOnMemory(folderError);
            return;
        }

        string reason;
        try
        {
            OpenAndLoad();
            return;
        }
        catch (Exception e) when (IsUnusableFile(e))
        {
            reason = e.Message;
        }
        catch (Exception e) when (IsAccessFault(e))
        {
            ReadWithoutWriting(e.Message);
            return;
        }

        CloseConnection();
        mValues.Clear();
        string asideName;
        try
        {
            asideName = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RunOnMemory($"it is not a valid store ({reason}) and cannot be moved aside: {e.Message}");
            return;
        }

        mLog.Error($"Saved state {Path} is not a valid store ({reason}); moved it aside as {asideName} and started fresh.");
        try
        {
            OpenAndLoad();
        }
        catch (Exception e) when (IsUnusableFile(e) || IsAccessFault(e))
        {
            RunOnMemory(e.Message);
        }
    }

    private static bool IsUnusableFile(Exception e) =>
        e is StoreCorruptException or SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static bool IsAccessFault(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    // The file cannot be opened for writing: what it holds is still the player's progress, so it is read without
    // writing, and the run goes on from there in memory.
    private void ReadWithoutWriting(string reason)
    {
        CloseConnection();
        mValues.Clear();
        try
        {
            ReadOnlyLoad();
        }
        catch (Exception e) when (IsUnusableFile(e) || IsAccessFault(e))
        {
            CloseConnection();
            mValues.Clear();
            RunOnMemory(reason);
            return;
        }

        CloseConnection();
        mLog.Error($"Saved state {Path} can be read but not written ({reason}); the game goes on from the progress it holds, but progress from now on will not be saved.");
    }

    private void ReadOnlyLoad()
    {
        CheckHeader();
        try
        {
            Connect(Path, SqliteOpenMode.ReadOnly);
            Load(EnsureSchema(create: false));
        }
        catch (SqliteException)
        {
            // A write-ahead database opens read-only only where its shared-memory file exists or can be made; in a
            // folder that allows neither, the file is read as it was last closed.
            CloseConnection();
            Connect(new Uri(Path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);
            Load(EnsureSchema(create: false));
        }
    }

    /// <summary>Loads the SQLite library and readies the data provider on a database in memory, touching no file, so
    /// that a store opened soon after (on another thread, say) does not wait for them.</summary>
    public static void PrepareLibrary()
    {
        try
        {
            PrepareInMemory();
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or TypeInitializationException)
        {
            // The store's own open meets the same fault and says so, then runs on memory.
        }
    }

    private static void PrepareInMemory()
    {
        using var connection = new SqliteConnection(ConnectionString(":memory:", SqliteOpenMode.Memory, DefaultBusySeconds));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        command.ExecuteScalar();
    }

    private void Connect(string dataSource, SqliteOpenMode mode)
    {
        mConnection = new SqliteConnection(ConnectionString(dataSource, mode, mBusySeconds));
        mConnection.Open();

        if (Scalar("PRAGMA quick_check;") is not "ok")
        {
            throw new StoreCorruptException("integrity check failed");
        }
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode, int busySeconds) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // Without pooling, Dispose really closes the file, so it can be moved, reopened or checkpointed.
            Pooling = false,
            DefaultTimeout = busySeconds,
        }.ToString();

    private void OpenAndLoad()
    {
        CheckHeader();
        Connect(Path, SqliteOpenMode.ReadWriteCreate);

        var journal = Scalar("PRAGMA journal_mode=WAL;") as string;
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            mLog.Warning($"Saved state {Path}: the file system refused the write-ahead journal (mode {journal}); writes stay durable but slower.");
        }

        Scalar("PRAGMA synchronous=FULL;");
        Load(EnsureSchema(create: true));
        mUpsert = Prepare(
            "INSERT INTO prefs(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
            "$key",
            "$value");
        mDelete = Prepare("DELETE FROM prefs WHERE key = $key;", "$key");
    }

    // A file that does not even start like a database is recognised before SQLite opens it, so SQLite cannot
    // discard the journal side files that are to be moved aside with it.
    private void CheckHeader()
    {
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length == 0)
        {
            return;
        }

        Span<byte> header = stackalloc byte[16];
        using (var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                && header.SequenceEqual("SQLite format 3\0"u8))
            {
                return;
            }
        }

        throw new StoreCorruptException("it is not an SQLite database");
    }

    // Whether the table is there to read; a file without one gets it when it may be written. A table that is not
    // exactly the one this store writes (other column types, a constraint, an index or trigger of its own) reads
    // wrongly or refuses writes, so such a file counts as broken.
    private bool EnsureSchema(bool create)
    {
        var kind = Scalar("SELECT type FROM sqlite_master WHERE name = 'prefs';") as string;
        if (kind is null)
        {
            if (create)
            {
                Scalar(TableSql + ";");
            }

            return create;
        }

        if (kind != "table")
        {
            throw new StoreCorruptException($"'prefs' is a {kind}, not a table");
        }

        var definition = Scalar("SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'prefs';") as string;
        if (!string.Equals(Normalized(definition), Normalized(TableSql), StringComparison.OrdinalIgnoreCase))
        {
            throw new StoreCorruptException($"table prefs is not the store's own ({EchoedInput.Cut(definition)})");
        }

        if (Scalar("SELECT name FROM sqlite_master WHERE tbl_name = 'prefs' AND type IN ('index', 'trigger') AND sql IS NOT NULL;") is string extra)
        {
            throw new StoreCorruptException($"table prefs has an index or trigger of its own ({EchoedInput.Cut(extra)})");
        }

        return true;
    }

    private static string Normalized(string? sql) =>
        string.Join(' ', (sql ?? string.Empty).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).TrimEnd(';');

    private void Load(bool hasTable)
    {
        if (!hasTable)
        {
            return;
        }

        using (var select = mConnection!.CreateCommand())
        {
            select.CommandText = $"SELECT key, value FROM prefs WHERE {ValidRow};";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                mValues[reader.GetString(0)] = reader.GetInt32(1);
            }
        }

        if (Scalar($"SELECT count(*) FROM prefs WHERE NOT ({ValidRow});") is long foreign and > 0)
        {
            mLog.Warning($"Saved state {Path}: {foreign} entries are not 32-bit integers and read as 0.");
        }
    }

    private object? Scalar(string sql)
    {
        using var command = mConnection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = mConnection!.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    // Moves the file and its journal side files to one dated name; a name already taken gets a counter so an
    // earlier broken copy is never overwritten.
    private string MoveAside()
    {
        var stamp = mTime.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
        {
            aside = $"{Path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        foreach (var suffix in new[] { "-wal", "-shm", "" })
        {
            if (File.Exists(Path + suffix))
            {
                File.Move(Path + suffix, aside + suffix);
            }
        }

        return System.IO.Path.GetFileName(aside);
    }

    private void RunOnMemory(string reason)
    {
        var wasDurable = IsDurable;
        CloseConnection();
        mLog.Error(wasDurable
            ? $"Saved state {Path} can no longer be written ({reason}); this run keeps its values in memory only."
            : $"Saved state {Path} cannot be opened ({reason}); this run keeps its values in memory only.");
    }

    private void CloseConnection()
    {
        mUpsert?.Dispose();
        mDelete?.Dispose();
        mUpsert = null;
        mDelete = null;
        try
        {
            mConnection?.Dispose();
        }
        catch (SqliteException)
        {
            // Closing a connection whose file has failed may fail again; the handle is released regardless.
        }

        mConnection = null;
    }
}
