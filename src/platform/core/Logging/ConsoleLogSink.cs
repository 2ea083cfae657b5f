namespace Loomwise.Platform.Logging;

/// <summary>Writes log lines to a terminal stream, with mark-up as ANSI colour when the stream is an
/// interactive terminal and as plain text when it is redirected.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private const string Reset = "\u001b[0m";

    private readonly Lock mGate = new();
    private readonly TextWriter mWriter;

    /// <summary>Writes to <paramref name="writer"/>, coloured when <paramref name="useColor"/> is set.</summary>
    public ConsoleLogSink(TextWriter writer, bool useColor)
    {
        mWriter = writer;
        UseColor = useColor;
    }

    public bool UseColor { get; }

    /// <summary>A sink on standard error (standard output stays free for the game's own output), coloured only on
    /// an interactive terminal that asks for colour (no NO_COLOR, TERM not "dumb").</summary>
    public static ConsoleLogSink ForStandardError() =>
        new(Console.Error, !Console.IsErrorRedirected && WantsColor(Environment.GetEnvironmentVariable));

    internal static bool WantsColor(Func<string, string?> environment) =>
        string.IsNullOrEmpty(environment("NO_COLOR")) && environment("TERM") != "dumb";

    public void Write(LogLevel level, string message)
    {
        var line = UseColor
            ? $"{LevelColor(level)}{LevelNames.Tag(level)}{Reset} {ColorMarkup.ToAnsi(message)}"
            : $"{LevelNames.Tag(level)} {ColorMarkup.ToPlain(message)}";
        lock (mGate)
        {
            try
            {
                mWriter.WriteLine(line);
                mWriter.Flush();
            }
            catch (IOException)
            {
                // A closed terminal or pipe must not stop the game; the line is lost either way.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    private static string LevelColor(LogLevel level) => level switch
    {
        LogLevel.Debug => "\u001b[90m",
        LogLevel.Warning => "\u001b[33m",
        LogLevel.Error => "\u001b[31m",
        _ => "\u001b[36m",
    };
}
