using System.Diagnostics;
using System.Security.Cryptography;
using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Protocol;
using Kordax.RoomHost.Operations;
using static Kordax.Load.MatchStage;

namespace Kordax.Load;

/// <summary>
/// The long run of the match capacity set-up: a room server process and a room host process with about N rooms
/// spread over every map and mode, bots in every free seat, and one observing player per map and mode (in this
/// process) who sits out a match, leaves at its result and searches again. Every minute it samples the host's memory
/// from its metrics (the process's resident set, the managed heap after its last collection, the collector's
/// committed memory), and counts matches started and ended, kills, and the warnings and errors of the host's, the
/// server's and the observers' logs; the last line compares memory at the end with memory once warm.
/// </summary>
public static class SoakLoad
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    /// <param name="threads">The host's world runner threads; null: its own default.</param>
    public static int Run(int rooms, int minutes, int warmUpMinutes, int matchSeconds, int? threads)
    {
        var warmUp = Math.Clamp(warmUpMinutes, 0, minutes - 1);
        using var log = new Log("soak", LogLevel.Warning);
        var watch = new LogWatch();
        using var watching = watch.Watch(log);
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        // Ended rooms are replaced, so the service sees more rooms than are open at once.
        using var server = new ServerProcess(secret, rooms * 4 + 64);
        server.Listening(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        var modes = new[] { _Room.Mode.TF, _Room.Mode.DM };
        var kinds = MapCatalog.Maps.SelectMany(map => modes.Select(mode => (Map: map.Name, Mode: mode))).ToList();
        var perKind = Math.Max(1, (rooms + kinds.Count - 1) / kinds.Count);
        // An observer leaves at the result; a room it somehow stays in is closed soon after anyway.
        var rules = new HostRules([.. MapCatalog.Maps.Select(m => m.Name)], [.. modes.Select(m => m.ToString())], matchSeconds, EndedGraceSeconds: 15);
        using var host = new HostProcess(server.Port, perKind, threads, new Dictionary<string, string> { [RoomHostSettings.SecretVariable] = secret }, rules);
        if (!host.Opened(perKind * kinds.Count, TimeSpan.FromSeconds(120))) return 1;

        var observers = kinds.Select((k, i) => new SoakObserver(log, $"observer-{i}",
            new PropertyTable { [MatchKeys.Map] = k.Map, [MatchKeys.Mode] = (int)k.Mode })).ToList();
        try
        {
            foreach (var observer in observers) observer.Connect(server.Port);
            Console.Error.WriteLine($"{perKind * kinds.Count} rooms over {kinds.Count} maps and modes, {observers.Count} observers, {matchSeconds} s matches; " +
                                    $"{minutes} min, memory compared from minute {warmUp}");
            LogWatch[] watches = [watch, server.Problems];
            var clock = Stopwatch.StartNew();
            var start = Sample(host, watches, observers);
            var previous = start;
            var warm = start;
            for (var minute = 1; minute <= minutes; minute++)
            {
                while (clock.Elapsed < minute * Minute)
                {
                    foreach (var observer in observers) observer.Pump(clock.Elapsed.TotalSeconds);
                    Thread.Sleep(10);
                }
                var now = Sample(host, watches, observers);
                Console.Error.WriteLine($"minute {minute}: rss_mb={Format(now.RssMb, "0")} heap_mb={Format(now.HeapMb, "0.0")} " +
                                        $"gc_committed_mb={Format(now.CommittedMb, "0")} threads={now.Threads} rooms={now.Rooms:0} " +
                                        $"matches_started=+{now.Started - previous.Started:0} matches_ended=+{now.Ended - previous.Ended:0} " +
                                        $"results_seen=+{now.Results - previous.Results} kills=+{now.Kills - previous.Kills:0} " +
                                        $"warnings={now.Warnings} errors={now.Errors}");
                if (minute == warmUp) warm = now;
                previous = now;
            }
            var end = previous;
            Console.WriteLine($"rooms={rooms} minutes={minutes} rss_start_mb={Format(warm.RssMb, "0")} rss_end_mb={Format(end.RssMb, "0")} " +
                              $"growth_pct={Format(Growth(warm.RssMb, end.RssMb), "0.0")} heap_start_mb={Format(warm.HeapMb, "0.0")} " +
                              $"heap_end_mb={Format(end.HeapMb, "0.0")} heap_growth_pct={Format(Growth(warm.HeapMb, end.HeapMb), "0.0")} " +
                              $"errors={end.Errors} warnings={end.Warnings} matches_started={end.Started - start.Started:0} " +
                              $"matches_ended={end.Ended - start.Ended:0} kills={end.Kills - start.Kills:0}");
            return 0;
        }
        finally
        {
            foreach (var observer in observers) observer.Dispose();
        }
    }

    private static Snapshot Sample(HostProcess host, LogWatch[] watches, IEnumerable<SoakObserver> observers)
    {
        var metrics = host.Metrics.Read().GetAwaiter().GetResult();
        double Mb(string name) => metrics.GetValueOrDefault(name) / 1048576.0;
        return new Snapshot(Mb("kordax_host_resident_bytes"), Mb("kordax_host_heap_bytes"), Mb("kordax_host_gc_committed_bytes"), host.Threads,
            metrics.GetValueOrDefault("kordax_rooms_open"), metrics.GetValueOrDefault("kordax_matches_started_total"),
            metrics.GetValueOrDefault("kordax_matches_finished_total"), metrics.GetValueOrDefault("kordax_kills_total"), observers.Sum(o => o.Results),
            watches.Sum(w => w.Warnings) + host.Warnings, watches.Sum(w => w.Errors) + host.Errors);
    }

    private static double Growth(double from, double to) => from <= 0 ? double.NaN : (to - from) / from * 100;

    private readonly record struct Snapshot(double RssMb, double HeapMb, double CommittedMb, int Threads, double Rooms, double Started, double Ended, double Kills, int Results, long Warnings, long Errors);
}
