/*
 * Bridges Microsoft.Extensions.Logging to the engine log: each category gets a logger over the
 * same log, which filters by that log's minimum level and drops the category name.
 */
using Microsoft.Extensions.Logging;
using EngineLog = Kordax.Engine.Logging.Log;
using EngineLevel = Kordax.Engine.Logging.LogLevel;

namespace Kordax.Desktop.Embedded;

/// <summary>Writes the embedded servers' logs into the client's log, so one file tells the whole story.</summary>
public sealed class WorldLogProvider(EngineLog log) : ILoggerProvider
{
    /// <inheritdoc />
    public ILogger CreateLogger(string categoryName) => new WorldLogger(log);

    /// <inheritdoc />
    public void Dispose()
    {
    }

    private sealed class WorldLogger(EngineLog log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// None needs its own test, since Level would map it to Error and let it through.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && Level(logLevel) >= log.MinimumLevel;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var message = "web: " + formatter(state, exception);
            // An entry with an exception is written as Error whatever its level; a Warning
            // carrying one is still filtered as a Warning.
            if (exception is null) log.Write(Level(logLevel), message);
            else log.Error(message, exception);
        }

        /// <summary>
        /// Critical lands in the default arm, so it becomes Error.
        /// </summary>
        private static EngineLevel Level(LogLevel level) => level switch
        {
            LogLevel.Trace or LogLevel.Debug => EngineLevel.Debug,
            LogLevel.Information => EngineLevel.Info,
            LogLevel.Warning => EngineLevel.Warning,
            _ => EngineLevel.Error,
        };
    }
}
