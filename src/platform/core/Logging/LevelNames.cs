namespace Loomwise.Platform.Logging;

internal static class LevelNames
{
    // Same width for every level so messages line up in a terminal and in the file.
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "?    ",
    };
}
