using Kordax.Engine.Logging;

namespace Kordax.Load;

/// <summary>
/// Counts the warnings and errors of a run, from a log of this process and from the lines another process prints, and
/// shows the first few on stderr, escaped, as they come: a long run's output stays short whatever goes
/// wrong. Safe from any thread.
/// </summary>
public sealed class LogWatch
{
    private const int Shown = 5;

    private readonly object _gate = new();

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    /// <summary>Watches every entry of <paramref name="log"/>, whatever its sinks write.</summary>
    public IDisposable Watch(Log log) => log.Subscribe(entry =>
    {
        if (entry.Level >= LogLevel.Warning) Add(entry.Level, entry.ToString());
    });

    /// <summary>Takes a line another program printed; a line without a warning or error tag is passed over.</summary>
    public void Line(string origin, string line)
    {
        if (LevelOf(line) is { } level) Add(level, $"{origin}: {line}");
    }

    /// <summary>The level of a printed log line by its tag ("WRN", "ERR"), or of a crash report; null for any other line.</summary>
    public static LogLevel? LevelOf(string line) =>
        line.Contains(" ERR [", StringComparison.Ordinal) || line.StartsWith("Unhandled exception", StringComparison.Ordinal) ? LogLevel.Error
        : line.Contains(" WRN [", StringComparison.Ordinal) ? LogLevel.Warning
        : null;

    private void Add(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (level >= LogLevel.Error) Errors++;
            else Warnings++;
            if (Warnings + Errors <= Shown) Console.Error.WriteLine(LogText.Escape(line));
        }
    }
}
