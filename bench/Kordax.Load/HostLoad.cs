/*
 * Runs a room service and a room host in one process, waits for the requested rooms to open, keeps
 * them ticking for a fixed time and prints what they cost. Run reads threads, memory, CPU time and
 * the host's step figures before and after and reports the differences. With runner threads the
 * host ticks itself after Start; with none, this thread calls Tick on a schedule, and only then
 * are whole-tick latencies recorded.
 */
using System.Diagnostics;
using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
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

    /// <param name="threads">Runner threads; 0 ticks every room on this one thread instead.</param>
    public static int Run(int rooms, int seconds, int threads)
    {
        using var log = new Log("load", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        using var server = new RoomService(new RoomServiceOptions { LoopbackOnly = true, HostSecret = Secret }, log);
        server.Start();
        // Taken after the room service has started, so its own start-up is not counted as a cost
        // of the rooms.
        var threadsBefore = Process.GetCurrentProcess().Threads.Count;
        var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        using var host = new RoomHostService(new RoomHostSettings
        {
            RoomsPort = server.Port,
            HostSecret = Secret,
            Maps = [MapCatalog.Maps[0].Name],
            Modes = [_Room.Mode.TF],
            OpenRooms = rooms,
            LogLevel = LogLevel.Warning,
            Threads = Math.Max(1, threads),
        }, log);

        var opening = Stopwatch.StartNew();
        // The host has not been started yet, so its ticks are made by hand here, without pauses,
        // to open the rooms quickly.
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
        // Opening the rooms already added steps to these totals, so they are subtracted later.
        var stepsBefore = host.Metrics.TickSeconds.Count;
        var stepTimeBefore = host.Metrics.TickSeconds.Sum;
        var clock = Stopwatch.StartNew();
        if (threads > 0)
        {
            host.Start();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
        else
        {
            // The schedule is absolute, so delays do not add up: after a 30 ms tick on a 20 ms
            // schedule there is no sleep, and the next tick starts at once to catch up.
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
        }
        // Read before the forced collection below, whose time would otherwise lower the rates.
        var elapsed = clock.Elapsed.TotalSeconds;
        var steps = host.Metrics.TickSeconds.Count - stepsBefore;
        var stepTime = host.Metrics.TickSeconds.Sum - stepTimeBefore;
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        // Counted while the host is still alive, since it is disposed only when the method
        // returns.
        var addedThreads = Process.GetCurrentProcess().Threads.Count - threadsBefore;
        var memory = GC.GetTotalMemory(forceFullCollection: true) - memoryBefore;
        Console.WriteLine($"threads added: {addedThreads} ({addedThreads / (double)rooms:0.0} per room)");
        Console.WriteLine($"managed memory added: {memory / 1048576.0:0.0} MB ({memory / 1024.0 / rooms:0} KB per room)");
        // Max keeps the average at 0 when no step ran; 0.5 s over 1000 steps prints 500 µs.
        Console.WriteLine($"room steps: {steps / elapsed:0} per second of {rooms * 50} due, {stepTime / Math.Max(1, steps) * 1e6:0} µs each on average");
        // With runner threads the recorder stays empty, so there are no quantiles to print.
        if (threads == 0) Console.WriteLine($"tick of all rooms on one thread: p50 {ticks.QuantileMs(0.5):0.00} ms, p99 {ticks.QuantileMs(0.99):0.00} ms, max {ticks.QuantileMs(1):0.00} ms");
        Console.WriteLine($"process CPU: {cpuSeconds / elapsed * 100:0} % of one core (room server included)");
        return 0;
    }
}
