using Kordax.Engine.Logging;

namespace Kordax.Net.Server;

/// <summary>
/// Connection events go to the log at a capped rate for the whole server: a flood of connections cannot flood the log.
/// What the cap held back is counted in the next line that gets through. Thread-safe.
/// </summary>
internal sealed class ConnectionLog(Log log, RoomServiceOptions options)
{
    private readonly object _gate = new();
    private readonly RateLimiter _budget = new(options.Time, Math.Max(1, options.ConnectionLogLinesPerSecond), Math.Max(1, options.ConnectionLogLinesPerSecond) * 5);
    private long _held;

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    private void Write(LogLevel level, string line)
    {
        long held;
        lock (_gate)
        {
            if (!_budget.TryTake())
            {
                _held++;
                return;
            }
            held = _held;
            _held = 0;
        }
        if (held > 0)
        {
            log.Info($"{held} connection events were not logged (more than {options.ConnectionLogLinesPerSecond} a second)");
        }
        log.Write(level, line);
    }
}
