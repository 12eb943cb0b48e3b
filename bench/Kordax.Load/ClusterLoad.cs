/*
 * Starts real server and host processes against one redis, plays all the clients from threads in
 * this process, and measures in two stages. Arrival gives the seat count and join latencies; a
 * fixed window of streaming afterwards gives relay latency and delivery. Run drives the sequence
 * and uses Until to hold back each stage until the directory shows the previous one finished.
 * Clients are shared between Run's thread, which connects them and reads their counters, and the
 * Drivers threads, which keep them moving. The counters keep growing, so window figures are
 * differences between two readings.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Kordax.Cluster;
using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Server;

namespace Kordax.Load;

/// <summary>
/// A whole cluster on this machine: the machine's redis-server as the room directory, S room server processes and H
/// room host processes (with bots) keeping N open TF rooms across the cluster, and N×6 players in this process that
/// arrive at a steady rate, each connecting to one server (in turn) and searching as the menu does. Prints one line:
/// how many were seated, how many were redirected, the join latency (first request to the room) and, once everyone
/// is in, the stream relay latency and delivery; the servers' and hosts' own figures (from their metrics) go to the
/// error stream with the machine's load.
/// </summary>
public static class ClusterLoad
{
    private const int ClientsPerRoom = 6;
    private const int MaxProbes = 40;

    /// <summary>
    /// Returns 0 when every player was seated and 1 otherwise; a cluster that does not come up in
    /// time throws TimeoutException instead. The server and host counts are used as divisors, so
    /// both must be at least 1.
    /// </summary>
    public static int Run(int serverCount, int hostCount, int rooms, int seconds, int arrivalsPerSecond)
    {
        using var log = new Log("load", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        using var redis = RedisProcess.Start();
        var environment = new Dictionary<string, string>
        {
            [ClusterSettings.RedisVariable] = redis.Configuration,
            [ClusterSettings.SecretVariable] = secret,
            ["KORDAX_ROOM_HOST_SECRET"] = secret,
        };
        var clientCount = rooms * ClientsPerRoom;
        var servers = new List<ServerProcess>();
        var hosts = new List<HostProcess>();
        var clients = new List<MatchmakingClient>();
        var readers = new List<ServerMetricsReader>();
        using var link = new RedisLink(redis.Configuration, new ClusterSettings(), log);
        var directory = new DirectoryReader(link);
        try
        {
            // Any server may end up with every player and every room's host connection.
            for (var i = 0; i < serverCount; i++) servers.Add(new ServerProcess(secret, clientCount + rooms * 2 + 64, environment: environment));
            foreach (var server in servers) server.Listening(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
            // A listening port does not yet mean a directory entry, and the hosts started next
            // should find the full set of servers.
            Until(() => directory.Servers().Count == serverCount, TimeSpan.FromSeconds(30), "the servers to register");
            // Half the cores shared among the hosts, with at least one thread each: 16 cores and 2
            // hosts give 4, while 4 cores and 3 hosts give 0, raised to 1.
            var threads = Math.Clamp(Environment.ProcessorCount / (2 * hostCount), 1, 8);
            // Hosts attach to servers in turn, so three hosts on two servers use servers 0, 1 and
            // 0. Each host is passed the whole room count rather than a share; the wait below
            // looks at the directory's total.
            for (var i = 0; i < hostCount; i++) hosts.Add(new HostProcess(servers[i % serverCount].Port, rooms, threads, environment, HostRules.FirstMapTF));
            var opening = Stopwatch.StartNew();
            // A host that has exited keeps this condition false, so the run ends in the timeout
            // rather than going on with fewer hosts. The limit grows with the load: 120 s up to
            // 600 rooms, 200 s for 1000.
            Until(() => hosts.All(h => !h.HasExited) && directory.OpenRooms("4.0.0", MatchKeys.Map, MatchKeys.Mode).Total >= rooms,
                TimeSpan.FromSeconds(Math.Max(120, rooms / 5)), $"{rooms} open rooms");
            Console.Error.WriteLine($"{rooms} rooms open on {serverCount} servers after {opening.Elapsed.TotalSeconds:0} s; {clientCount} players arriving at {arrivalsPerSecond}/s");

            // Servers first, then hosts: the readings are later split by position with Take and
            // Skip of serverCount, so this order must stay.
            readers.AddRange(servers.Select(s => new ServerMetricsReader($"127.0.0.1:{s.MetricsPort}")));
            readers.AddRange(hosts.Select(h => h.Metrics));
            var streams = new LatencyRecorder();
            // A fixed seed gives each player the same random sequence seed on every run.
            var random = new Random(2026);
            // Spaces the probes evenly over the players. Integer division makes MaxProbes a
            // target, not a strict cap: 600 players give every 15th and 40 probes, 270 give every
            // 6th and 45.
            var probeEvery = Math.Max(1, clientCount / MaxProbes);
            // The list must be complete before Drivers is created, because its threads pick their
            // shards from it as they start.
            for (var i = 0; i < clientCount; i++) clients.Add(new MatchmakingClient(i, i % probeEvery == 0, log, new Random(random.Next()), streams));
            using var drivers = new Drivers(clients);
            var arriving = Stopwatch.StartNew();
            var arrived = 0;
            // Time for all arrivals plus a margin for the last ones to find a seat: 100 rooms at
            // 50 players a second get 60 + 12 = 72 s.
            var settle = TimeSpan.FromSeconds(Math.Max(60, rooms / 10) + (double)clientCount / arrivalsPerSecond);
            while (arriving.Elapsed < settle && !clients.All(c => c.Seated))
            {
                // The number due comes from elapsed time, not from loop passes, so a late pass
                // catches up. At 50 a second, one player is due at once and 26 after half a
                // second.
                for (var due = Math.Min(clientCount, (int)(arriving.Elapsed.TotalSeconds * arrivalsPerSecond) + 1); arrived < due; arrived++)
                {
                    clients[arrived].Connect(servers[arrived % serverCount].Port);
                }
                Thread.Sleep(10);
            }
            // The loop may have ended on its time limit, so the streams are measured even when
            // some players have no seat.
            var seated = clients.Count(c => c.Seated);
            Console.Error.WriteLine($"{seated} of {clientCount} players seated after {arriving.Elapsed.TotalSeconds:0} s; measuring streams for {seconds} s");
            foreach (var stuck in clients.Where(c => !c.Seated).GroupBy(c => (c.Connection.State, InRoom: c.Connection.Room is not null)).Take(5))
            {
                Console.Error.WriteLine($"not seated: {stuck.Count()} players {stuck.Key.State}{(stuck.Key.InRoom ? " in a room without a seat" : "")}");
            }

            foreach (var client in clients) client.Streaming = true;
            // Lets the streams get going before the first readings, so their start is outside the
            // window.
            Thread.Sleep(TimeSpan.FromSeconds(1));
            var before = Read(readers);
            var hostCpu = hosts.Select(h => h.ProcessorTime).ToList();
            var allocated = GC.GetTotalAllocatedBytes();
            var clock = Stopwatch.StartNew();
            streams.Recording = true;
            // These are running totals that already include the settling second, so the values
            // here are subtracted from those at the end of the window.
            var expectedBefore = clients.Sum(c => c.DeliveriesExpected);
            var deliveredBefore = clients.Sum(c => c.SamplesDelivered);
            var sentBefore = clients.Sum(c => c.SamplesSent);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            // Stops latency recording before the sums and metric reads below, so samples arriving
            // meanwhile do not enter the quantiles.
            streams.Recording = false;
            var expected = clients.Sum(c => c.DeliveriesExpected) - expectedBefore;
            var delivered = clients.Sum(c => c.SamplesDelivered) - deliveredBefore;
            var sent = clients.Sum(c => c.SamplesSent) - sentBefore;
            var elapsed = clock.Elapsed.TotalSeconds;
            allocated = GC.GetTotalAllocatedBytes() - allocated;
            var after = Read(readers);

            var joins = new LatencyRecorder { Recording = true };
            // NaN marks a player with no join time; it is left out, so the join quantiles cover
            // only players that got in.
            foreach (var client in clients.Where(c => !double.IsNaN(c.JoinMicros))) joins.Add(client.JoinMicros);
            var serverReadings = before.Zip(after).Take(serverCount).ToList();
            // Uses the second reading alone, as the redirects happened during arrival, before the
            // first one.
            var redirects = serverReadings.Sum(r => r.Second.GetValueOrDefault("kordax_directory_redirects_total"));
            // CPU seconds used per second of the window, where 100 is one full core: 15 CPU
            // seconds in 10 s show as 150.
            var serverCpu = serverReadings.Select(r => (r.Second.GetValueOrDefault("kordax_server_cpu_seconds_total") - r.First.GetValueOrDefault("kordax_server_cpu_seconds_total")) / elapsed * 100);
            var serverRss = serverReadings.Select(r => r.Second.GetValueOrDefault("kordax_server_resident_bytes") / 1048576.0);
            var hostReadings = before.Zip(after).Skip(serverCount).ToList();
            var hostCpuPct = hosts.Select((h, i) => (h.ProcessorTime - hostCpu[i]).TotalSeconds / elapsed * 100);
            // Reads /proc, so this needs Linux. The offered percentage divides by what all players
            // should send, seated or not.
            Console.Error.WriteLine($"load_average={File.ReadAllText("/proc/loadavg").Split(' ')[0]} cores={Environment.ProcessorCount} " +
                $"server_cpu_pct={string.Join('/', serverCpu.Select(v => Format(v, "0")))} server_rss_mb={string.Join('/', serverRss.Select(v => Format(v, "0")))} " +
                $"host_cpu_pct={string.Join('/', hostCpuPct.Select(v => Format(v, "0")))} host_rss_mb={string.Join('/', hosts.Select(h => Format(h.ResidentBytes / 1048576.0, "0")))} " +
                $"host_warnings={string.Join('/', hosts.Select(h => h.Warnings))} host_tick_p99_ms={Format(HistogramQuantile.Of("kordax_host_tick_seconds", 0.99, hostReadings) * 1000)} " +
                $"directory_p99_ms={Format(HistogramQuantile.Of("kordax_directory_latency_seconds", 0.99, after.Take(serverCount).Select(a => (Empty, a))) * 1000)} " +
                $"join_p50_ms={Format(joins.QuantileMs(0.5))} p50_ms={Format(streams.QuantileMs(0.5))} stream_samples={streams.Count} " +
                $"offered_pct={Format(100.0 * sent / (clientCount * MatchmakingClient.SamplesPerSecond * elapsed))} load_alloc_mb_per_s={Format(allocated / 1048576.0 / elapsed)}");
            Console.WriteLine($"servers={serverCount} hosts={hostCount} rooms={rooms} clients={clientCount} " +
                $"seated_pct={Format(100.0 * seated / clientCount)} redirected_pct={Format(100.0 * redirects / clientCount)} " +
                $"join_p99_ms={Format(joins.QuantileMs(0.99))} p99_ms={Format(streams.QuantileMs(0.99))} " +
                $"delivered_pct={Format(expected == 0 ? double.NaN : 100.0 * delivered / expected)}");
            return seated == clientCount ? 0 : 1;
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
            // The hosts' readers belong to their HostProcess objects, so only those created here
            // for the servers are disposed.
            foreach (var reader in readers.Except(hosts.Select(h => h.Metrics))) reader.Dispose();
            // Hosts first: a server stopped under them would only make them search for another.
            foreach (var host in hosts) host.Dispose();
            foreach (var server in servers) server.Dispose();
        }
    }

    // The directory's calls happen while the players search, before the measured streams: counted from the start.
    private static readonly IReadOnlyDictionary<string, double> Empty = new Dictionary<string, double>();

    /// <summary>
    /// Keeps the order of the readers, which lets Zip pair each process's two readings.
    /// </summary>
    private static List<IReadOnlyDictionary<string, double>> Read(List<ServerMetricsReader> readers) =>
        [.. readers.Select(r => r.Read().GetAwaiter().GetResult())];

    /// <summary>
    /// Tests the condition before the limit, so one that already holds passes without a wait even
    /// when the limit is tiny.
    /// </summary>
    private static void Until(Func<bool> condition, TimeSpan limit, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit) throw new TimeoutException($"waited {limit.TotalSeconds:0} s for {what}");
            Thread.Sleep(50);
        }
    }

    private static string Format(double value, string format = "0.00") =>
        double.IsNaN(value) ? "n/a" : value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Threads that drive the players in shards, a millisecond apart.</summary>
    private sealed class Drivers : IDisposable
    {
        private readonly List<Thread> _threads;
        /// <summary>
        /// Written by the disposing thread and read by every driver loop; volatile makes the loops
        /// see the change.
        /// </summary>
        private volatile bool _stop;

        public Drivers(List<MatchmakingClient> clients)
        {
            // The servers and hosts have processes of their own; the players may take half the cores.
            var count = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
            _threads = [.. Enumerable.Range(0, count).Select(d => new Thread(() =>
            {
                // Each client falls to exactly one thread, so its Drive is never run by two
                // drivers at once: with 4 threads, thread 1 takes players 1, 5, 9 and so on.
                var shard = clients.Where((_, i) => i % count == d).ToList();
                while (!_stop)
                {
                    foreach (var client in shard)
                    {
                        // Players that have not yet been told to connect are passed over here
                        // until Run calls Connect.
                        if (client.Connection.State != Kordax.Net.Client.ClientState.Disconnected) client.Drive();
                    }
                    Thread.Sleep(1);
                }
            }) { IsBackground = true, Name = $"driver-{d}" })];
            foreach (var thread in _threads) thread.Start();
        }

        /// <summary>
        /// Returns only after each thread finishes its pass. Run leaves the scope of its Drivers
        /// before its finally block, so no client is disposed while being driven.
        /// </summary>
        public void Dispose()
        {
            _stop = true;
            foreach (var thread in _threads) thread.Join();
        }
    }
}
