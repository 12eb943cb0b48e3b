namespace Kordax.Engine.Logging;

/// <summary>
/// A log with levels and sinks. Safe to call from any thread (web and network completions log from the
/// thread pool); subscribers are called under the log's lock and must not log themselves.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly List<ILogSink> sinks = [];
    private readonly List<Action<LogEntry>> listeners = [];

    /// <summary>Creates a log whose entries carry <paramref name="source"/>.</summary>
    public Log(string source, LogLevel minimumLevel = LogLevel.Info)
    {
        Source = source;
        MinimumLevel = minimumLevel;
    }

    /// <summary>Name written with every entry (the world or program).</summary>
    public string Source { get; }

    /// <summary>Entries below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; }

    /// <summary>Adds a sink that receives every entry from now on.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    /// <summary>Calls <paramref name="listener"/> for every entry (all levels) until the result is disposed.</summary>
    public IDisposable Subscribe(Action<LogEntry> listener)
    {
        lock (gate) listeners.Add(listener);
        return new Subscription(this, listener);
    }

    /// <summary>Logs at <see cref="LogLevel.Debug"/>.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Logs at <see cref="LogLevel.Info"/>.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs at <see cref="LogLevel.Warning"/>.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs at <see cref="LogLevel.Error"/>.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at <see cref="LogLevel.Error"/> with its type and message.</summary>
    public void Error(string message, Exception exception) =>
        Write(LogLevel.Error, $"{message}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    /// <summary>Logs at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.Now, level, Source, message);
        lock (gate)
        {
            foreach (var listener in listeners) listener(entry);
            if (level < MinimumLevel) return;
            foreach (var sink in sinks) sink.Write(entry);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            foreach (var sink in sinks) (sink as IDisposable)?.Dispose();
            sinks.Clear();
        }
    }

    private sealed class Subscription(Log log, Action<LogEntry> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (log.gate) log.listeners.Remove(listener);
        }
    }
}
