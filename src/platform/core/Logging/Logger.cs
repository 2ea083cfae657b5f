namespace Loomwise.Platform.Logging;

/// <summary>The engine's log: lines with a level, handed to every sink (terminal, file, test capture).
/// Messages may carry <c>&lt;color=…&gt;</c> mark-up; each sink decides how to show it.</summary>
public sealed class Logger
{
    // Copied on change so a line written from another thread never sees a list being modified.
    private readonly Lock mGate = new();
    private ILogSink[] mSinks = [];

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink)
    {
        lock (mGate)
        {
            mSinks = [.. mSinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (mGate)
        {
            mSinks = Array.FindAll(mSinks, s => !ReferenceEquals(s, sink));
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        foreach (var sink in Volatile.Read(ref mSinks))
        {
            sink.Write(level, message);
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);
}
