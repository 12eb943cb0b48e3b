using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Kordax.Engine.Logging;
using Kordax.Engine.Running;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Transport.LiteNet;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using static Kordax.Load.MatchStage;

namespace Kordax.Load;

/// <summary>
/// The match capacity run: a room server in a process of its own, a room host in this one holding N rooms of the
/// first map in TF on its world runner, and one observing client per 10 rooms seated in them; prints the host's tick
/// times and lateness, processor time and memory. Rooms fill their free seats with bots only once the host drives
/// them; until then they hold the observers alone, and the line says so.
/// </summary>
public static class MatchLoad
{
    private const int RoomsPerObserver = 10;

    public static int Run(int rooms, int seconds, int threads)
    {
        using var log = new Log("load", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        using var server = new ServerProcess(secret, rooms * 2 + 64);
        server.Listening(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        using var host = new RoomHostService(MatchStage.Settings(server.Port, secret, rooms, threads) with { EndedGraceSeconds = 3600 }, log);
        if (!MatchStage.Open(host, rooms, TimeSpan.FromSeconds(120))) return 1;

        var observers = Enumerable.Range(0, Math.Max(1, rooms / RoomsPerObserver))
            .Select(i => new RoomConnection(log, LiteNetClientTransport.Manual())).ToList();
        var ticks = new List<TickTiming>();
        host.Stepped += timing =>
        {
            lock (ticks) ticks.Add(timing);
        };
        host.Start();
        try
        {
            foreach (var (observer, i) in observers.Select((o, i) => (o, i))) observer.Connect("127.0.0.1", server.Port, "4.0.0", $"observer-{i}");
            var seating = Stopwatch.StartNew();
            while (!observers.All(o => o.State == ClientState.InRoom) && seating.Elapsed < TimeSpan.FromSeconds(60))
            {
                foreach (var observer in observers) Observe(observer, join: true);
                Thread.Sleep(5);
            }
            Console.Error.WriteLine($"{observers.Count(o => o.State == ClientState.InRoom)} of {observers.Count} observers in rooms; measuring for {seconds} s");

            using var self = Process.GetCurrentProcess();
            lock (ticks) ticks.Clear();
            var cpu = self.TotalProcessorTime;
            var kills = host.Metrics.Combat.Kills.Value;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
            {
                foreach (var observer in observers) Observe(observer, join: false);
                Thread.Sleep(10);
            }
            var elapsed = clock.Elapsed.TotalSeconds;
            self.Refresh();
            var cpuPct = (self.TotalProcessorTime - cpu).TotalSeconds / elapsed * 100;
            List<TickTiming> taken;
            lock (ticks) taken = [.. ticks];
            var durations = taken.Select(t => t.Duration.TotalMilliseconds).Order().ToList();
            var late = taken.Count(t => t.Late.TotalSeconds > RoomHostService.TickSeconds);
            var bots = host.Status.Sum(r => r.Seats.Count(s => s.Kind == "bot"));
            Console.WriteLine($"rooms={rooms} bots={bots} tick_p50_ms={Format(Quantile(durations, 0.5))} tick_p99_ms={Format(Quantile(durations, 0.99))} " +
                $"ticks_late_pct={Format(taken.Count == 0 ? double.NaN : 100.0 * late / taken.Count)} host_cpu_pct={Format(cpuPct, "0")} " +
                $"host_rss_mb={Format(self.WorkingSet64 / 1048576.0, "0")} kills={host.Metrics.Combat.Kills.Value - kills:0}" +
                (bots == 0 ? " (the rooms hold no bots yet: the host does not drive them; observers only)" : ""));
            Console.Error.WriteLine($"ticks={taken.Count} of {rooms * elapsed / RoomHostService.TickSeconds:0} due; host memory includes {observers.Count} observers and the load tool");
            return 0;
        }
        finally
        {
            foreach (var observer in observers) observer.Dispose();
        }
    }

    private static void Observe(RoomConnection observer, bool join)
    {
        observer.Poll();
        observer.Flush();
        while (observer.TryReceive(out _, out _))
        {
        }
        if (join && observer.State == ClientState.InLobby) observer.JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)_Room.Mode.TF });
    }

    private static double Quantile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? double.NaN : sorted[(int)Math.Clamp(Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];
}
