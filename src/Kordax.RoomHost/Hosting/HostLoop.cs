using System.Diagnostics;
using Kordax.Engine.Logging;

namespace Kordax.RoomHost.Hosting;

/// <summary>
/// Calls an action every <c>period</c> seconds of real time on a thread of its own: a slow stretch is caught up, a
/// long stall is not. A failing call is logged and the loop goes on; one bad room must not stop every match.
/// </summary>
internal sealed class HostLoop : IDisposable
{
    private const double GiveUpCatchingUpSeconds = 0.25;

    private readonly Action _call;
    private readonly double _period;
    private readonly Log _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;

    public HostLoop(string name, Action call, double period, Log log)
    {
        _call = call;
        _period = period;
        _log = log;
        _thread = new Thread(Run) { Name = name, IsBackground = true };
        _thread.Start();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _thread.Join();
        _stop.Dispose();
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                _call();
            }
            catch (Exception e)
            {
                _log.Error($"The {_thread.Name} loop failed", e);
            }
            due += _period;
            var ahead = due - clock.Elapsed.TotalSeconds;
            if (ahead > 0) _stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(ahead));
            else if (ahead < -GiveUpCatchingUpSeconds) due = clock.Elapsed.TotalSeconds;
        }
    }
}
