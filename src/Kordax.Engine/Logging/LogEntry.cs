namespace Kordax.Engine.Logging;

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(DateTime Timestamp, LogLevel Level, string Source, string Message)
{
    /// <summary>The line as written to the console and the log file.</summary>
    public override string ToString() =>
        $"{Timestamp:HH:mm:ss.fff} {LevelTag(Level)} [{Source}] {Message}";

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}
