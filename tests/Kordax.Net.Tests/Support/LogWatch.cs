using Kordax.Engine.Logging;

namespace Kordax.Net.Tests.Support;

/// <summary>Collects warnings and errors from logs; any that no test expected fails the test at the end.</summary>
public sealed class LogWatch
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];
    private readonly List<string> _expected = [];

    public void Watch(Log log) => log.Subscribe(entry =>
    {
        if (entry.Level >= LogLevel.Warning)
        {
            lock (_gate) _entries.Add(entry);
        }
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

    public void AssertNothingUnexpected()
    {
        lock (_gate)
        {
            var unexpected = _entries.Where(e => !_expected.Any(x => e.Message.Contains(x, StringComparison.Ordinal))).ToList();
            Assert.True(unexpected.Count == 0, "Unexpected log lines:\n" + string.Join("\n", unexpected));
        }
    }
}
