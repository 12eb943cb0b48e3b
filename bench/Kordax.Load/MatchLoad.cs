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
/// first map in TF on its world runner, and one observing client per 10 rooms seated in them; after a warm-up in which
/// the bots meet, prints the host's tick times and lateness (ticks due in the measured window, see
/// <see cref="TickWindow"/>), processor time and memory. Rooms fill their free seats with bots only once the host drives
/// them; until then they hold the observers alone, and the line says so.
/// </summary>
public static class MatchLoad
{
    private const int RoomsPerObserver = 10;

    public static int Run(int rooms, int seconds, int threads, int warmupSeconds)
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
        var window = new TickWindow(RoomHostService.TickSeconds);
        host.Stepped += window.Add;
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
            Console.Error.WriteLine($"{observers.Count(o => o.State == ClientState.InRoom)} of {observers.Count} observers in rooms; " +
                $"{warmupSeconds} s for the bots to meet, then measuring for {seconds} s");
            Pump(observers, warmupSeconds);

            using var self = Process.GetCurrentProcess();
            var cpu = self.TotalProcessorTime;
            var kills = host.Metrics.Combat.Kills.Value;
            window.Open();
            var clock = Stopwatch.StartNew();
            Pump(observers, seconds);
            window.Close();
            var elapsed = clock.Elapsed.TotalSeconds;
            self.Refresh();
            var cpuPct = (self.TotalProcessorTime - cpu).TotalSeconds / elapsed * 100;
            var rss = self.WorkingSet64 / 1048576.0;
            var killed = host.Metrics.Combat.Kills.Value - kills;
            // A tick due just before the end may still be running, or catching up; it reports within the catch-up limit.
            Pump(observers, 0.5);
            // A room that fills or ends is replaced by a fresh one, so the host may hold a few more worlds than asked for.
            var worlds = host.Status.Count;
            var tally = window.Tally(worlds);
            var bots = host.Status.Sum(r => r.Seats.Count(s => s.Kind == "bot"));
            Console.WriteLine($"rooms={rooms} bots={bots} tick_p50_ms={Format(tally.Quantile(0.5))} tick_p99_ms={Format(tally.Quantile(0.99))} " +
                $"ticks_late_pct={Format(tally.LatePercent)} host_cpu_pct={Format(cpuPct, "0")} " +
                $"host_rss_mb={Format(rss, "0")} kills={killed:0}" +
                (bots == 0 ? " (the rooms hold no bots yet: the host does not drive them; observers only)" : ""));
            Console.Error.WriteLine($"{worlds} room worlds: ticks due {tally.Due}, run {tally.Ran}, never run {tally.Missed} (rooms that fell too far behind skip ahead); " +
                $"{threads} runner threads on {Environment.ProcessorCount} cores, load average {LoadAverage()}; " +
                $"{rss / rooms:0.00} MB a room with {observers.Count} observers and the load tool counted in, " +
                (System.Runtime.GCSettings.IsServerGC ? "the load tools' server collector (DOTNET_gcServer=0: the room host program's own)" : "the workstation collector the room host program runs"));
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

    // Observers keep reading, so the room server never holds a backlog for them.
    private static void Pump(List<RoomConnection> observers, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var observer in observers) Observe(observer, join: false);
            Thread.Sleep(10);
        }
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "n/a";
        }
    }

    private static string Format(double value, string format = "0.00") =>
        double.IsNaN(value) ? "n/a" : value.ToString(format, CultureInfo.InvariantCulture);
}
