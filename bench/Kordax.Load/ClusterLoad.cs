using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Kordax.Cluster;
using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Server;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;

namespace Kordax.Load;

/// <summary>
/// A whole cluster in one process: the machine's redis-server as the room directory, S room servers, H room hosts
/// with bots keeping N open TF rooms across the cluster, and N×6 players that each connect to one server (in turn)
/// and search as the menu does. Prints one line: how many were seated, how many were redirected, the join latency
/// (first request to the room) and, once everyone is in, the stream relay latency and delivery.
/// </summary>
public static class ClusterLoad
{
    private const string Secret = "load-cluster-secret";
    private const int ClientsPerRoom = 6;

    public static int Run(int serverCount, int hostCount, int rooms, int seconds)
    {
        using var log = new Log("load", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        // The hosts log every unknown probe object the players create; nobody needs to read that.
        using var quiet = new Log("hosts", LogLevel.Error);
        using var redis = RedisProcess.Start();
        var cluster = new ClusterSettings { Redis = redis.Configuration, ExpirySeconds = 10, TokenSeconds = 10 };
        var links = new List<RedisLink>();
        var directories = new List<RedisDirectory>();
        var servers = new List<RoomService>();
        var hosts = new List<RoomHostService>();
        var clients = new List<MatchmakingClient>();
        try
        {
            for (var i = 0; i < serverCount; i++)
            {
                var link = new RedisLink(redis.Configuration, cluster, log);
                var directory = new RedisDirectory(link, Secret, log);
                var server = new RoomService(new RoomServiceOptions
                {
                    LoopbackOnly = true, HostSecret = Secret, Directory = directory,
                    MaxPeers = rooms * 16 + 64, MaxPeersPerAddress = int.MaxValue, MaxPendingPerAddress = int.MaxValue,
                }, log);
                server.Start();
                (links, directories, servers) = ([.. links, link], [.. directories, directory], [.. servers, server]);
            }
            var reader = new DirectoryReader(links[0]);
            Until(() => reader.Servers().Count == serverCount, TimeSpan.FromSeconds(30), "the servers to register");
            for (var i = 0; i < hostCount; i++)
            {
                var host = new RoomHostService(new RoomHostSettings
                {
                    RoomsPort = servers[i % serverCount].Port, HostSecret = Secret, Cluster = cluster,
                    Maps = [MapCatalog.Maps[0].Name], Modes = [_Room.Mode.TF], OpenRooms = rooms, LogLevel = LogLevel.Error,
                    Threads = Math.Clamp(Environment.ProcessorCount / (2 * hostCount), 1, 8), EndedGraceSeconds = 3600,
                }, quiet);
                host.Start();
                hosts.Add(host);
            }
            Until(() => reader.OpenRooms("4.0.0", MatchKeys.Map, MatchKeys.Mode).Values.Sum() >= rooms, TimeSpan.FromSeconds(120), $"{rooms} open rooms");
            Console.Error.WriteLine($"{rooms} rooms open on {serverCount} servers; {rooms * ClientsPerRoom} players searching");

            var random = new Random(2026);
            for (var i = 0; i < rooms * ClientsPerRoom; i++) clients.Add(new MatchmakingClient(i, log, new Random(random.Next())));
            foreach (var (client, i) in clients.Select((c, i) => (c, i))) client.Connect(servers[i % serverCount].Port);
            var streams = new LatencyRecorder();
            using var drivers = new Drivers(clients, streams);
            var settle = TimeSpan.FromSeconds(Math.Max(60, rooms / 10));
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < settle && !clients.All(c => c.Seated)) Thread.Sleep(50);
            var seated = clients.Count(c => c.Seated);
            foreach (var client in clients) client.Streaming = true;
            Thread.Sleep(TimeSpan.FromSeconds(1));
            streams.Recording = true;
            var sentBefore = clients.Sum(c => c.DeliveriesExpected);
            var deliveredBefore = clients.Sum(c => c.SamplesDelivered);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            streams.Recording = false;
            var expected = clients.Sum(c => c.DeliveriesExpected) - sentBefore;
            var delivered = clients.Sum(c => c.SamplesDelivered) - deliveredBefore;

            var joins = new LatencyRecorder { Recording = true };
            foreach (var client in clients.Where(c => !double.IsNaN(c.JoinMicros))) joins.Add(client.JoinMicros);
            var redirects = directories.Sum(d => d.Stats.Redirects);
            Console.WriteLine($"servers={serverCount} hosts={hostCount} rooms={rooms} clients={clients.Count} " +
                $"seated_pct={Format(100.0 * seated / clients.Count)} redirected_pct={Format(100.0 * redirects / clients.Count)} " +
                $"join_p99_ms={Format(joins.QuantileMs(0.99))} p99_ms={Format(streams.QuantileMs(0.99))} " +
                $"delivered_pct={Format(expected == 0 ? double.NaN : 100.0 * delivered / expected)}");
            return seated == clients.Count ? 0 : 1;
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
            foreach (var host in hosts) host.Dispose();
            foreach (var directory in directories) directory.Dispose();
            foreach (var server in servers) server.Dispose();
            foreach (var link in links) link.Dispose();
        }
    }

    private static void Until(Func<bool> condition, TimeSpan limit, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit) throw new TimeoutException($"waited {limit.TotalSeconds:0} s for {what}");
            Thread.Sleep(20);
        }
    }

    private static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Threads that drive the players in shards, a millisecond apart.</summary>
    private sealed class Drivers : IDisposable
    {
        private readonly List<Thread> _threads;
        private volatile bool _stop;

        public Drivers(List<MatchmakingClient> clients, LatencyRecorder streams)
        {
            var count = Math.Clamp(Environment.ProcessorCount / 4, 2, 8);
            _threads = [.. Enumerable.Range(0, count).Select(d => new Thread(() =>
            {
                var shard = clients.Where((_, i) => i % count == d).ToList();
                while (!_stop)
                {
                    foreach (var client in shard) client.Drive(streams);
                    Thread.Sleep(1);
                }
            }) { IsBackground = true, Name = $"driver-{d}" })];
            foreach (var thread in _threads) thread.Start();
        }

        public void Dispose()
        {
            _stop = true;
            foreach (var thread in _threads) thread.Join();
        }
    }

    /// <summary>The machine's redis-server on a free loopback port, without persistence, stopped with the tool.</summary>
    private sealed class RedisProcess(Process process, int port, string folder) : IDisposable
    {
        public string Configuration => $"127.0.0.1:{port}";

        public static RedisProcess Start()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var folder = Directory.CreateTempSubdirectory("kordax-load-redis").FullName;
            var info = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", folder })
            {
                info.ArgumentList.Add(argument);
            }
            var process = Process.Start(info) ?? throw new InvalidOperationException("redis-server did not start (Debian: apt-get install redis-server)");
            using var ready = new ManualResetEventSlim();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.Contains("Ready to accept connections", StringComparison.Ordinal) == true) ready.Set();
            };
            process.BeginOutputReadLine();
            if (!ready.Wait(TimeSpan.FromSeconds(30))) throw new InvalidOperationException("redis-server did not come up");
            return new RedisProcess(process, port, folder);
        }

        public void Dispose()
        {
            process.Kill();
            process.WaitForExit();
            process.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
