using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Storage;

/// <summary>The saved state answered from memory while a thread of its own opens the store beneath and then saves every
/// write, in the order it was made, in that store (each as durable there as it is today), so neither the start nor a frame
/// waits for the disk. A read or write made before the store beneath is open waits for it. <see cref="Flush"/> and
/// <see cref="Dispose"/> wait until every write made before them is saved; so does the process's exit.</summary>
public sealed class WriteBehindIntStore : IIntStore, IDisposable
{
    private readonly Func<IIntStore> mOpen;
    private readonly Logger mLog;
    private readonly ManualResetEventSlim mOpened = new();
    private readonly Queue<Write> mPending = new();
    private readonly object mGate = new();
    private readonly Thread mWriter;
    private IIntStore mInner = null!;
    private Dictionary<string, int> mValues = null!;
    private long mQueued;
    private long mSaved;
    private bool mClosing;
    private bool mFailed;
    private bool mDisposed;

    /// <summary>Starts the thread that opens the store beneath with <paramref name="open"/>: from then on only that
    /// thread writes to it, and <see cref="Dispose"/> disposes it. <paramref name="log"/> hears of a store beneath
    /// that throws on opening or on a write.</summary>
    public WriteBehindIntStore(Func<IIntStore> open, Logger log)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(log);
        mOpen = open;
        mLog = log;
        mWriter = new Thread(OpenThenWriteInOrder) { IsBackground = true, Name = "Saved state writer" };
        mWriter.Start();
        // A process that ends without disposing the store (its main method returning past it) still saves what is queued.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public int GetInt(string key) => Values.GetValueOrDefault(key);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(Values, StringComparer.Ordinal);

    // What the store beneath held when it was opened, with this run's writes since; its first use waits for the open.
    private Dictionary<string, int> Values
    {
        get
        {
            mOpened.Wait();
            return mValues;
        }
    }

    /// <summary>Stores the value at once for reading; it reaches the store beneath shortly after, in order.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(mDisposed, this);
        Values[key] = value;
        Enqueue(new Write(key, value, Delete: false));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(mDisposed, this);
        if (Values.Remove(key))
        {
            Enqueue(new Write(key, 0, Delete: true));
        }
    }

    /// <summary>Waits until every write made before this call has been saved in the store beneath.</summary>
    public void Flush()
    {
        lock (mGate)
        {
            var target = mQueued;
            while (mSaved < target)
            {
                Monitor.Wait(mGate);
            }
        }
    }

    /// <summary>Saves every write still waiting, then closes the store beneath.</summary>
    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }

        mDisposed = true;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        lock (mGate)
        {
            mClosing = true;
            Monitor.PulseAll(mGate);
        }

        mWriter.Join();
        (mInner as IDisposable)?.Dispose();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    private void Enqueue(Write write)
    {
        lock (mGate)
        {
            mPending.Enqueue(write);
            mQueued++;
            Monitor.PulseAll(mGate);
        }
    }

    private void OpenThenWriteInOrder()
    {
        try
        {
            mInner = mOpen();
        }
        catch (Exception e)
        {
            mLog.Error($"Saved state cannot be opened ({e.Message}); this run keeps its values in memory only.");
            mInner = new MemoryIntStore();
        }

        mValues = new Dictionary<string, int>(mInner.Snapshot(), StringComparer.Ordinal);
        mOpened.Set();
        while (true)
        {
            Write write;
            lock (mGate)
            {
                while (mPending.Count == 0)
                {
                    if (mClosing)
                    {
                        return;
                    }

                    Monitor.Wait(mGate);
                }

                write = mPending.Dequeue();
            }

            Save(write);
            lock (mGate)
            {
                mSaved++;
                Monitor.PulseAll(mGate);
            }
        }
    }

    // The store beneath reports its own write failures (the SQLite store logs once and goes on in memory); a store
    // that throws instead is reported here once, and what this run writes from then on stays in memory.
    private void Save(Write write)
    {
        if (mFailed)
        {
            return;
        }

        try
        {
            if (write.Delete)
            {
                mInner.DeleteKey(write.Key);
            }
            else
            {
                mInner.SetInt(write.Key, write.Value);
            }
        }
        catch (Exception e)
        {
            mFailed = true;
            mLog.Error($"Saved state can no longer be written ({e.Message}); this run keeps its values in memory only.");
        }
    }

    private readonly record struct Write(string Key, int Value, bool Delete);
}
