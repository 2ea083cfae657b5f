namespace Loomwise.Platform.Logging;

/// <summary>The engine's log: lines with a level, handed to every sink (terminal, file, test capture).</summary>
public sealed class Logger
{
    private readonly List<ILogSink> mSinks = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink) => mSinks.Add(sink);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        foreach (var sink in mSinks)
        {
            sink.Write(level, message);
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);
}
