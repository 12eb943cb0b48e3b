namespace Kordax.Engine.Logging;

/// <summary>Receives log entries. Called under the log's lock, from any thread.</summary>
public interface ILogSink
{
    /// <summary>Writes one entry.</summary>
    void Write(in LogEntry entry);
}
