using System.Diagnostics;
using Kordax.Engine.Logging;
using Kordax.Game.Match;
using Kordax.Net.Server;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;

namespace Kordax.Load;

/// <summary>
/// A room host holding N open rooms on a loopback room service, ticked at 50 Hz: what each room costs in threads,
/// memory and tick time before any player joins.
/// </summary>
public static class HostLoad
{
    private const string Secret = "load-room-host-secret";

    public static int Run(int rooms, int seconds)
    {
        using var log = new Log("load", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        using var server = new RoomService(new RoomServiceOptions { LoopbackOnly = true, HostSecret = Secret }, log);
        server.Start();
        var threadsBefore = Process.GetCurrentProcess().Threads.Count;
        var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        using var host = new RoomHostService(new RoomHostSettings
        {
            RoomsPort = server.Port,
            HostSecret = Secret,
            Modes = [_Room.Mode.TF],
            OpenRooms = rooms,
            LogLevel = LogLevel.Warning,
        }, log);

        var opening = Stopwatch.StartNew();
        while (host.Rooms.Count(r => r.Phase == RoomPhase.Open) < rooms)
        {
            host.Tick();
            if (opening.Elapsed > TimeSpan.FromSeconds(60))
            {
                Console.Error.WriteLine($"only {host.Rooms.Count(r => r.Phase == RoomPhase.Open)} of {rooms} rooms opened in 60 s");
                return 1;
            }
        }
        Console.WriteLine($"{rooms} rooms open after {opening.Elapsed.TotalSeconds:0.0} s");

        var ticks = new LatencyRecorder { Recording = true };
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        for (var tick = 0; tick < seconds * 50; tick++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Tick();
            ticks.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            due += RoomHostService.TickSeconds;
            var ahead = due - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        var threads = Process.GetCurrentProcess().Threads.Count - threadsBefore;
        var memory = GC.GetTotalMemory(forceFullCollection: true) - memoryBefore;
        Console.WriteLine($"threads added: {threads} ({threads / (double)rooms:0.0} per room)");
        Console.WriteLine($"managed memory added: {memory / 1048576.0:0.0} MB ({memory / 1024.0 / rooms:0} KB per room)");
        Console.WriteLine($"tick of all rooms: p50 {ticks.QuantileMs(0.5):0.00} ms, p99 {ticks.QuantileMs(0.99):0.00} ms, max {ticks.QuantileMs(1):0.00} ms");
        Console.WriteLine($"process CPU: {cpuSeconds / clock.Elapsed.TotalSeconds * 100:0} % of one core (room server included)");
        return 0;
    }
}
