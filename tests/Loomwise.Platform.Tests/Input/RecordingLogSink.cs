/*
 * Keeps the lines logged to it, with their levels, in the order written.
 */
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.Input;

internal sealed class RecordingLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));
}
