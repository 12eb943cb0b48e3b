using System.Diagnostics;
using System.Security.Cryptography;
using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Transport.LiteNet;
using Kordax.RoomHost.Operations;
using static Kordax.Load.MatchStage;

namespace Kordax.Load;

/// <summary>
/// The match capacity run: a room server and the room host program each in a process of their own, the host holding N
/// rooms of the first map in TF on its world runner with its own runtime settings, and one observing client per 10
/// rooms, in this process, seated in them; after a warm-up in which the bots meet, prints what the host's metrics say
/// of the measured window: tick times, late and skipped ticks, processor time, memory and kills. Rooms fill their free
/// seats with bots only once the host drives them; until then they hold the observers alone, and the line says so.
/// </summary>
public static class MatchLoad
{
    private const int RoomsPerObserver = 10;
    private const string Ticks = "kordax_host_tick_seconds";

    /// <param name="threads">The host's world runner threads; null: its own default.</param>
    public static int Run(int rooms, int seconds, int? threads, int warmupSeconds)
    {
        using var log = new Log("load", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        using var server = new ServerProcess(secret, rooms * 2 + 64);
        server.Listening(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        using var host = new HostProcess(server.Port, rooms, threads, new Dictionary<string, string> { [RoomHostSettings.SecretVariable] = secret }, HostRules.FirstMapTF);
        if (!host.Opened(rooms, TimeSpan.FromSeconds(Math.Max(120, rooms / 2)))) return 1;

        var observers = Enumerable.Range(0, Math.Max(1, rooms / RoomsPerObserver))
            .Select(i => new RoomConnection(log, LiteNetClientTransport.Manual())).ToList();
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

            var before = host.Metrics.Read().GetAwaiter().GetResult();
            var clock = Stopwatch.StartNew();
            Pump(observers, seconds);
            var after = host.Metrics.Read().GetAwaiter().GetResult();
            var elapsed = clock.Elapsed.TotalSeconds;
            double Delta(string name) => after.GetValueOrDefault(name) - before.GetValueOrDefault(name);

            var readings = new[] { (before, after) };
            var ran = Delta(Ticks + "_count");
            var skipped = Delta("kordax_host_ticks_skipped_total");
            var latePct = ran + skipped <= 0 ? double.NaN : 100 * (Delta("kordax_host_ticks_late_total") + skipped) / (ran + skipped);
            var rss = after.GetValueOrDefault("kordax_host_resident_bytes") / 1048576.0;
            var bots = after.GetValueOrDefault("kordax_bots_in_play");
            Console.WriteLine($"rooms={rooms} bots={bots:0} tick_p50_ms={Format(HistogramQuantile.Of(Ticks, 0.5, readings) * 1000)} " +
                $"tick_p99_ms={Format(HistogramQuantile.Of(Ticks, 0.99, readings) * 1000)} ticks_late_pct={Format(latePct)} " +
                $"host_cpu_pct={Format(Delta("kordax_host_cpu_seconds_total") / elapsed * 100, "0")} " +
                $"host_rss_mb={Format(rss, "0")} kills={Delta("kordax_kills_total"):0}" +
                (bots == 0 ? " (the rooms hold no bots yet: the host does not drive them; observers only)" : ""));
            // A room that fills or ends is replaced by a fresh one, so the host may hold a few more worlds than asked for.
            Console.Error.WriteLine($"{after.GetValueOrDefault("kordax_rooms_open"):0} room worlds: ticks run {ran:0} ({ran / elapsed:0} a second, {Format(Delta(Ticks + "_sum") / ran * 1000, "0.000")} ms each on average), " +
                $"skipped {skipped:0} (rooms that fell too far behind start afresh); " +
                $"{(threads is { } count ? $"{count}" : "the host's default")} runner threads on {Environment.ProcessorCount} cores, load average {LoadAverage()}; " +
                $"{rss / rooms:0.00} MB a room, the room host program alone; its " +
                $"{(after.GetValueOrDefault("kordax_host_gc_server") > 0 ? "server" : "workstation")} collector: {Delta("kordax_host_gc_collections_total"):0} collections, " +
                $"{Delta("kordax_host_gc_pause_seconds_total") * 1000:0} ms paused");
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
}
