using System.Diagnostics;

namespace Kordax.RoomHost.Hosting;

/// <summary>
/// Paces <see cref="RoomHostService.Tick"/> at 50 Hz of real time on one thread: a slow stretch is caught up, a long
/// stall is not. A failing tick is logged and the loop goes on; one bad room must not stop every match.
/// </summary>
internal sealed class HostLoop : IDisposable
{
    private const double GiveUpCatchingUpSeconds = 0.25;

    private readonly RoomHostService _service;
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;

    public HostLoop(RoomHostService service)
    {
        _service = service;
        _thread = new Thread(Run) { Name = "room host", IsBackground = true };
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
                _service.Tick();
            }
            catch (Exception e)
            {
                _service.Log.Error("A room host tick failed", e);
            }
            due += RoomHostService.TickSeconds;
            var ahead = due - clock.Elapsed.TotalSeconds;
            if (ahead > 0) _stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(ahead));
            else if (ahead < -GiveUpCatchingUpSeconds) due = clock.Elapsed.TotalSeconds;
        }
    }
}
