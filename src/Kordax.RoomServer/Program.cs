using Kordax.Engine.Logging;

namespace Kordax.RoomServer;

/// <summary>The room server program: reads its settings and runs the room service until stopped.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var command = RoomServerCommandLine.Build(Run);
        return command.Parse(args).Invoke();
    }

    private static int Run(RoomServerSettings settings)
    {
        using var log = new Log("room-server");
        log.AddSink(new ConsoleLogSink());
        var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        // SIGTERM (a service manager stopping the server) otherwise ends the process before the peers are told.
        using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Set();
        });
        Kordax.Net.Server.RoomService server;
        ClusterMembership? cluster;
        try
        {
            var options = settings.ToOptions();
            cluster = ClusterMembership.Join(settings.Cluster, options.HostSecret, log);
            server = new Kordax.Net.Server.RoomService(options with { Directory = cluster?.Directory }, log);
            server.Start();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Net.Sockets.SocketException or ArgumentException or InvalidOperationException)
        {
            log.Error($"The room server could not start: {e.Message}");
            return 1;
        }
        // Inner first: the server leaves the directory before it stops, so nobody is sent to it any more.
        using (server)
        using (cluster)
        {
            using var metrics = StartMetrics(server, cluster?.Directory.Stats, settings.MetricsPort, log);
            var every = settings.CountersEverySeconds > 0 ? TimeSpan.FromSeconds(settings.CountersEverySeconds) : Timeout.InfiniteTimeSpan;
#pragma warning disable RS0030 // The program's main thread has nothing else to do: it waits for Ctrl+C or the process exit, waking to log counters.
            while (!stop.Wait(every))
#pragma warning restore RS0030
            {
                log.Info(server.Counters.ToString());
            }
            log.Info($"Stopping: {server.Counters}");
        }
        return 0;
    }

    private static ServerMetrics? StartMetrics(Kordax.Net.Server.RoomService server, Kordax.Cluster.DirectoryStats? directory, int? port, Log log)
    {
        if (port is not { } p) return null;
        try
        {
            var metrics = new ServerMetrics(server, p, directory);
            log.Info($"Metrics on http://127.0.0.1:{p}/metrics");
            return metrics;
        }
        catch (System.Net.HttpListenerException e)
        {
            // The relay matters more than its metrics: it runs on, and says why they are missing.
            log.Error($"Metrics cannot be served on 127.0.0.1:{p}: {e.Message}");
            return null;
        }
    }
}
