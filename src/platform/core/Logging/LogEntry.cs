namespace Loomwise.Platform.Logging;

/// <summary>One captured log line: its level and its text as written (mark-up included).</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
