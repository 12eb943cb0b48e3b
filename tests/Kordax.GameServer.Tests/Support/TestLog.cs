/*
 * Collects a server's log in memory: Configure registers this object as a logging provider, each
 * category then gets a Sink, and the sinks all append to one queue that Lines exposes. The queue
 * is concurrent because server threads may log while a test reads.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Kordax.GameServer.Tests.Support;

/// <summary>Keeps every log line of a server, debug included, so a test can read what an operator would see.</summary>
public sealed class TestLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;

    public void Configure(ILoggingBuilder logging)
    {
        // Without this the default minimum, Information, would drop debug lines before they
        // reached a Sink.
        logging.SetMinimumLevel(LogLevel.Debug);
        logging.AddProvider(this);
    }

    public ILogger CreateLogger(string categoryName) => new Sink(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Sink(TestLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception is appended in full; when it is null the line just ends with a space.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log.lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
