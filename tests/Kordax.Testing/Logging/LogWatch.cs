using Kordax.Engine.Logging;

namespace Kordax.Testing.Logging;

/// <summary>
/// Collects warnings and errors from logs; any that no test expected fails the test at <see cref="AssertNothingUnexpected"/>.
/// Safe from any thread (servers log from theirs).
/// </summary>
public sealed class LogWatch
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];
    private readonly List<string> _expected = [];

    /// <summary>Watches <paramref name="log"/> from now on.</summary>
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

    /// <summary>True once a warning or error containing <paramref name="text"/> was logged.</summary>
    public bool Saw(string text)
    {
        lock (_gate) return _entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Throws, listing them, when warnings or errors were logged that no <see cref="Expect"/> covers.</summary>
    public void AssertNothingUnexpected()
    {
        lock (_gate)
        {
            var unexpected = _entries.Where(e => !_expected.Any(x => e.Message.Contains(x, StringComparison.Ordinal))).ToList();
            if (unexpected.Count > 0)
            {
                throw new UnexpectedLogException("Unexpected log lines:\n" + string.Join("\n", unexpected));
            }
        }
    }
}
