namespace Kordax.Engine.Logging;

/// <summary>Severity of a log entry, lowest first.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
