/*
 * Covers the console sink, its decision about colour, and the logger that passes lines on to
 * sinks. The console sink writes to string writers so its exact output can be compared. The colour
 * decision reads its variables through a delegate, so a dictionary replaces the real environment.
 * The logger test uses capturing sinks to see which lines arrived.
 */
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.Logging;

public sealed class SinkTests
{
    [Fact]
    public void A_terminal_sink_colours_only_when_asked_and_never_leaks_escapes_otherwise()
    {
        var coloured = new StringWriter();
        var plain = new StringWriter();

        new ConsoleLogSink(coloured, useColor: true).Write(LogLevel.Warning, "<color=red>hot</color>");
        new ConsoleLogSink(plain, useColor: false).Write(LogLevel.Warning, "<color=red>hot</color>");

        Assert.Contains("\u001b[38;2;255;0;0mhot", coloured.ToString());
        Assert.Equal("WARN  hot" + Environment.NewLine, plain.ToString());
    }

    /// <summary>
    /// An empty NO_COLOR counts as unset, so colour stays on; a value of "1" or a "dumb" terminal
    /// turns it off.
    /// </summary>
    [Theory]
    [InlineData(null, "xterm-256color", true)]
    [InlineData("1", "xterm-256color", false)]
    [InlineData("", "xterm", true)]
    [InlineData(null, "dumb", false)]
    public void The_environment_can_turn_terminal_colour_off(string? noColor, string term, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["NO_COLOR"] = noColor, ["TERM"] = term };

        Assert.Equal(expected, ConsoleLogSink.WantsColor(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_logger_drops_lines_below_its_minimum_and_stops_writing_to_a_removed_sink()
    {
        var kept = new CapturingLogSink();
        var removed = new CapturingLogSink();
        var log = new Logger { MinimumLevel = LogLevel.Info };
        log.AddSink(kept);
        log.AddSink(removed);

        log.Debug("hidden");
        log.Info("shown");
        // Removed between two logged lines, so this sink must hold the earlier one and miss the
        // later one.
        log.RemoveSink(removed);
        log.Error("after");

        Assert.Equal([new LogEntry(LogLevel.Info, "shown"), new LogEntry(LogLevel.Error, "after")], kept.Entries);
        Assert.Equal([new LogEntry(LogLevel.Info, "shown")], removed.Entries);
    }
}
