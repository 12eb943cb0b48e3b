namespace Kordax.Engine.Logging;

/// <summary>Severity of a log entry, lowest first.</summary>
public enum LogLevel
{
    /// <summary>Detail for finding a fault; written only when asked for (<c>--log-level Debug</c>).</summary>
    Debug,
    /// <summary>What happened in the normal course: starts, scene loads, requests answered.</summary>
    Info,
    /// <summary>Something went wrong and was handled (a retry, a dropped input, a fallback).</summary>
    Warning,
    /// <summary>Something failed and a feature does not work until it is fixed.</summary>
    Error,
}
