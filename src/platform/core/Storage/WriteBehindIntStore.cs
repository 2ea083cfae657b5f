using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Storage;

/// <summary>The saved state answered from memory at once while a thread of its own saves every write, in the order it
/// was made, in the store beneath (each as durable there as it is today), so a frame never waits for the disk.
/// <see cref="Flush"/> and <see cref="Dispose"/> wait until every write made before them is saved; so does the
/// process's exit.</summary>
public sealed class WriteBehindIntStore : IIntStore, IDisposable
{
    private readonly IIntStore mInner;
    private readonly Logger mLog;
    private readonly Dictionary<string, int> mValues;
    private readonly Queue<Write> mPending = new();
    private readonly object mGate = new();
    private readonly Thread mWriter;
    private long mQueued;
    private long mSaved;
    private bool mClosing;
    private bool mFailed;
    private bool mDisposed;

    /// <summary>Takes over <paramref name="inner"/>: from now on only this store's thread writes to it, and
    /// <see cref="Dispose"/> disposes it. <paramref name="log"/> hears of a write the store beneath throws on.</summary>
    public WriteBehindIntStore(IIntStore inner, Logger log)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(log);
        mInner = inner;
        mLog = log;
        mValues = new Dictionary<string, int>(inner.Snapshot(), StringComparer.Ordinal);
        mWriter = new Thread(WriteInOrder) { IsBackground = true, Name = "Saved state writer" };
        mWriter.Start();
        // A process that ends without disposing the store (its main method returning past it) still saves what is queued.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public int GetInt(string key) => mValues.GetValueOrDefault(key);

    public bool HasKey(string key) => mValues.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(mValues, StringComparer.Ordinal);

    /// <summary>Stores the value at once for reading; it reaches the store beneath shortly after, in order.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(mDisposed, this);
        mValues[key] = value;
        Enqueue(new Write(key, value, Delete: false));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(mDisposed, this);
        if (mValues.Remove(key))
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

    private void WriteInOrder()
    {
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
