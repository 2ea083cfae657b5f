namespace Loomwise.Platform.Logging;

/// <summary>A destination for log lines. A sink must not throw: a failing destination drops the line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
