using Kordax.Engine.Logging;

namespace Kordax.RoomHost.Tests.Support;

/// <summary>Collects log lines; a warning or error that no test expected fails the test at the end.</summary>
public sealed class LogWatch
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];
    private readonly List<string> _expected = [];

    public void Watch(Log log) => log.Subscribe(entry =>
    {
        lock (_gate) _entries.Add(entry);
    });

    /// <summary>Warnings or errors containing <paramref name="text"/> are part of the test.</summary>
    public void Expect(string text)
    {
        lock (_gate) _expected.Add(text);
    }

    public bool Saw(string text)
    {
        lock (_gate) return _entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public int Count(string text)
    {
        lock (_gate) return _entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public string[] Lines(string text)
    {
        lock (_gate) return [.. _entries.Where(e => e.Message.Contains(text, StringComparison.Ordinal)).Select(e => e.Message)];
    }

    public void AssertNothingUnexpected()
    {
        lock (_gate)
        {
            var unexpected = _entries.Where(e => e.Level >= LogLevel.Warning && !_expected.Any(x => e.Message.Contains(x, StringComparison.Ordinal))).ToList();
            Assert.True(unexpected.Count == 0, "Unexpected log lines:\n" + string.Join("\n", unexpected));
        }
    }
}
