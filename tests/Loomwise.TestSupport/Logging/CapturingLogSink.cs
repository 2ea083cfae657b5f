namespace Loomwise.Platform.Logging;

/// <summary>Keeps every line in memory so tests can assert on what was logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly Lock mGate = new();
    private readonly List<LogEntry> mEntries = new();

    /// <summary>A copy of the lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (mGate)
            {
                return mEntries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (mGate)
        {
            mEntries.Add(new LogEntry(level, message));
        }
    }

    public void Clear()
    {
        lock (mGate)
        {
            mEntries.Clear();
        }
    }
}
