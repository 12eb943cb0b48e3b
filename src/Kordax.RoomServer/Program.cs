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
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        Kordax.Net.Server.RoomService server;
        try
        {
            server = new Kordax.Net.Server.RoomService(settings.ToOptions(), log);
            server.Start();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            log.Error($"The room server could not start: {e.Message}");
            return 1;
        }
        using (server)
        {
            var every = settings.CountersEverySeconds > 0 ? TimeSpan.FromSeconds(settings.CountersEverySeconds) : Timeout.InfiniteTimeSpan;
            while (!stop.Wait(every))
            {
                log.Info(server.Counters.ToString());
            }
            log.Info($"Stopping: {server.Counters}");
        }
        return 0;
    }
}
