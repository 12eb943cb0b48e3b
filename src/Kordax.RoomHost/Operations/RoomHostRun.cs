using System.Runtime.InteropServices;
using Kordax.Engine.Logging;
using Kordax.RoomHost.Hosting;

namespace Kordax.RoomHost.Operations;

/// <summary>The room host as a program: logs to the console, runs the host and, when asked, its status server, until cancelled.</summary>
public static class RoomHostRun
{
    /// <summary>Runs until <paramref name="cancellation"/> fires (Ctrl+C, SIGTERM); 0 then, 1 when the host cannot start.</summary>
    public static async Task<int> RunAsync(RoomHostSettings settings, CancellationToken cancellation)
    {
        // Stopping cleanly lets every room's connection say goodbye, so players leave at once instead of timing out.
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop(stop));
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop(stop));
        using var log = new Log("room-host", settings.LogLevel);
        log.AddSink(new ConsoleLogSink());
        RoomHostService service;
        try
        {
            service = new RoomHostService(settings, log);
        }
        catch (SettingsException e)
        {
            log.Error($"The room host cannot start: {e.Message}");
            return 1;
        }
        using (service)
        {
            StatusServer? status = null;
            if (settings.MetricsPort is { } port)
            {
                try
                {
                    status = await StatusServer.StartAsync(port, service.Metrics, () => service.Status).ConfigureAwait(false);
                }
                catch (IOException e)
                {
                    log.Error($"The room host cannot serve its metrics on 127.0.0.1:{port}: {e.Message}");
                    return 1;
                }
                log.Info($"Metrics on {status.Url}metrics, room status on {status.Url}rooms");
            }
            service.Start();
            try
            {
                await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                log.Info("Stopping the room host");
            }
            if (status is not null) await status.DisposeAsync().ConfigureAwait(false);
        }
        return 0;
    }

    private static Action<PosixSignalContext> Stop(CancellationTokenSource stop) => context =>
    {
        context.Cancel = true;
        stop.Cancel();
    };
}
