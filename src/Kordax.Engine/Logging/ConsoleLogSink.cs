namespace Kordax.Engine.Logging;

/// <summary>Writes entries to standard error, so standard output stays free for tools that print results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.ToString());
}
