using Kordax.Engine.Logging;

namespace Kordax.Testing.Logging;

/// <summary>Keeps every line of the watched logs, all levels, so a test can wait on an info line or read what was said. Safe from any thread.</summary>
public sealed class LogLines
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];

    /// <summary>Keeps the lines of <paramref name="log"/> from now on.</summary>
    public void Watch(Log log) => log.Subscribe(entry =>
    {
        lock (_gate) _entries.Add(entry);
    });

    /// <summary>True once a line containing <paramref name="text"/> was logged.</summary>
    public bool Saw(string text) => Count(text) > 0;

    /// <summary>How many lines contain <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        lock (_gate) return _entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>The messages of the lines containing <paramref name="text"/>, in order.</summary>
    public string[] Lines(string text)
    {
        lock (_gate) return [.. _entries.Where(e => e.Message.Contains(text, StringComparison.Ordinal)).Select(e => e.Message)];
    }
}
