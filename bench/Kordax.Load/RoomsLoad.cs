using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Kordax.Engine.Logging;

namespace Kordax.Load;

/// <summary>
/// Starts the room server program in a process of its own (or takes an outside one), puts N rooms of 6 clients on
/// it (the probes of up to 40 rooms in a process of their own, <see cref="ProbeRun"/>, the rest from this one), runs
/// match traffic, and prints one line: call latency quantiles (probe to probe across the server),
/// wire bytes per delivered stream sample on the server-to-client leg, the relay's median against a bare LiteNetLib
/// echo measured at the same time, the share of stream samples delivered, and the server process's processor time
/// and memory (from its metrics).
/// </summary>
public static class RoomsLoad
{
    private const int ClientsPerRoom = 6;
    private const int MaxProbedRooms = 40;
    private const int UdpIpHeaderBytes = 28;
    private const int SequencedHeaderBytes = 4; // LiteNetLib's header on a sequenced datagram, measured
    private const int ViewsPerClient = 2;
    private const int SamplesPerSecond = 20;
    private const string SecretVariable = "KORDAX_ROOM_HOST_SECRET";

    /// <param name="server">An outside room server (HOST:PORT) to load instead of one started here.</param>
    /// <param name="metrics">Its metrics address (HOST:PORT); without one the server's figures are not known.</param>
    /// <param name="streamBatchMs">The started server's stream batching window; null: its default.</param>
    public static int Run(int rooms, int seconds, string? server, string? metrics, int? streamBatchMs = null)
    {
        using var log = new Log("load", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        var secret = server is null
            ? Convert.ToHexString(RandomNumberGenerator.GetBytes(16))
            : Environment.GetEnvironmentVariable(SecretVariable) ?? throw new InvalidOperationException($"set {SecretVariable} to the outside server's room-host secret");
        // Every simulated player and room host comes from loopback, so the per-address share is the whole server.
        using var process = server is null ? new ServerProcess(secret, rooms * ClientsPerRoom + 16, streamBatchMs is { } batch ? ["--stream-batch-ms", $"{batch}"] : null) : null;
        process?.Listening(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        var (host, port) = process is not null ? ("127.0.0.1", process.Port) : Split(server!);
        using var reader = process is not null ? new ServerMetricsReader($"127.0.0.1:{process.MetricsPort}") : metrics is null ? null : new ServerMetricsReader(metrics);

        var random = new Random(2026);
        var clients = new List<LoadClient>();
        var probeEvery = Math.Max(1, rooms / MaxProbedRooms);
        var probed = Enumerable.Range(0, rooms).Where(room => room % probeEvery == 0).ToList();
        for (var room = 0; room < rooms; room++)
        {
            // The last two seats of a probed room are the probes', in their own process.
            var seats = room % probeEvery == 0 ? ProbeRun.FirstIndex : ClientsPerRoom;
            for (var index = 0; index < seats; index++)
            {
                clients.Add(new LoadClient(room, index, probe: false, log, new Random(random.Next())));
            }
        }
        try
        {
            Settle(clients, host, port, secret);
            using var probes = new ProbeProcess(host, port, probed);
            probes.Ready();
            Console.Error.WriteLine($"{clients.Count + 2 * probed.Count} clients in {rooms} rooms on {(process is null ? server : "a room server process")}; measuring for {seconds} s");
            return Measure(rooms, seconds, clients, probes, reader);
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    public static (string Host, int Port) Split(string server)
    {
        var colon = server.LastIndexOf(':');
        return colon > 0 && int.TryParse(server[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var port)
            ? (server[..colon], port)
            : throw new ArgumentException($"--server wants HOST:PORT, not \"{server}\"");
    }

    private static void Settle(List<LoadClient> clients, string host, int port, string secret)
    {
        foreach (var client in clients) client.Connect(host, port, secret);
        var hosts = clients.Where(c => c.IsHost).ToList();
        var watch = Stopwatch.StartNew();
        // A player joins once every room before and including its own exists, so the filter finds its room.
        int HostsReady() => hosts.TakeWhile(h => h.Ready).Count();
        while (!clients.All(c => c.Ready))
        {
            foreach (var client in clients) client.Settle(HostsReady);
            if (watch.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException($"only {clients.Count(c => c.Ready)} of {clients.Count} clients got into their rooms");
            }
            Thread.Sleep(1);
        }
    }

    private static int Measure(int rooms, int seconds, List<LoadClient> clients, ProbeProcess probes, ServerMetricsReader? reader)
    {
        // The server and the probes have processes of their own; the generator takes at most half the cores, and its
        // drivers sleep between rounds rather than spin.
        var drivers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var stop = false;
        var threads = Enumerable.Range(0, drivers).Select(d => new Thread(() =>
        {
            var shard = clients.Where((_, i) => i % drivers == d).ToList();
            while (!Volatile.Read(ref stop))
            {
                foreach (var client in shard) client.Drive(null);
                Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = $"driver-{d}" }).ToList();
        foreach (var thread in threads) thread.Start();

        var warmUp = TimeSpan.FromSeconds(Math.Min(3, 1 + seconds / 5));
        Thread.Sleep(warmUp);
        // The set-up's six thousand connections are still young: the first collection inside the window would promote
        // them (a 350 ms pause of every client at once). Collected now, the window sees only the steady state's.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var before = reader?.Read().GetAwaiter().GetResult();
        probes.Start();
        var clock = Stopwatch.StartNew();
        var pausedBefore = GC.GetTotalPauseDuration();
        var collectionsBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var samplesBefore = clients.Sum(c => c.SamplesDelivered);
        var sentBefore = clients.Sum(c => c.SamplesSent);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var probed = probes.Stop();
        var elapsed = clock.Elapsed.TotalSeconds;
        var paused = GC.GetTotalPauseDuration() - pausedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
        var loadCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds / elapsed * 100;
        var samples = clients.Sum(c => c.SamplesDelivered) - samplesBefore + probed["delivered"];
        var sent = clients.Sum(c => c.SamplesSent) - sentBefore + probed["sent"];
        var after = reader?.Read().GetAwaiter().GetResult();
        Volatile.Write(ref stop, true);
        foreach (var thread in threads) thread.Join();

        double Delta(string name) => before is null || after is null ? double.NaN : after.GetValueOrDefault(name) - before.GetValueOrDefault(name);
        var datagrams = Delta("kordax_server_datagrams_out_total");
        var wireBytes = Delta("kordax_server_datagram_bytes_out_total") + UdpIpHeaderBytes * datagrams;
        var streamMessages = Delta("kordax_server_stream_messages_out_total");
        var streamWire = Delta("kordax_server_stream_bytes_out_total") + (UdpIpHeaderBytes + SequencedHeaderBytes) * streamMessages;
        var relayMedian = probed["relay_p50_ms"];
        // Each sample is owed to every other client of its room.
        var delivered = sent == 0 ? double.NaN : 100.0 * samples / (sent * (ClientsPerRoom - 1));
        // Below 100 the generator could not send at the rate the figures claim (a busy machine).
        var offered = 100.0 * sent / (rooms * ClientsPerRoom * ViewsPerClient * SamplesPerSecond * elapsed);
        var serverCpuSeconds = Delta("kordax_server_cpu_seconds_total");
        var serverCpu = serverCpuSeconds / elapsed * 100;
        var serverRss = after?.GetValueOrDefault("kordax_server_resident_bytes", double.NaN) / 1048576.0 ?? double.NaN;
        Console.Error.WriteLine($"relay calls={probed["relay_calls"]} echo pings={probed["echo_pings"]} echo_p50_ms={Format(probed["echo_p50_ms"])} echo_p99_ms={Format(probed["echo_p99_ms"])} " +
            $"samples={samples} sent={sent} datagrams={Format(datagrams)} dropped={Format(Delta("kordax_server_dropped_total"))} " +
            $"samples_per_datagram={Format(samples / datagrams)} server_cpu_us_per_sample={Format(serverCpuSeconds * 1e6 / samples)} " +
            $"stream_datagram_bytes_per_sample={Format(samples == 0 ? double.NaN : streamWire / samples)} " +
            $"server_gc_collections={Format(Delta("kordax_server_gc_collections_total"), "0")} server_gc_pause_ms={Format(Delta("kordax_server_gc_pause_seconds_total") * 1000)} " +
            $"server_alloc_mb_per_s={Format(Delta("kordax_server_allocated_bytes_total") / 1048576.0 / elapsed)} " +
            $"load_gc_collections={collections} load_gc_pause_ms={Format(paused.TotalMilliseconds)} load_alloc_mb_per_s={Format(allocated / 1048576.0 / elapsed)} load_cpu_pct={Format(loadCpu, "0")} " +
            $"load_average={Format(LoadAverage())}");
        Console.WriteLine($"rooms={rooms} clients={rooms * ClientsPerRoom} p50_ms={Format(relayMedian)} p99_ms={Format(probed["relay_p99_ms"])} " +
            $"bytes_per_sample={Format(samples == 0 ? double.NaN : wireBytes / samples)} relay_vs_echo={Format(relayMedian / probed["echo_p50_ms"])} " +
            $"offered_pct={Format(offered)} delivered_pct={Format(delivered)} server_cpu_pct={Format(serverCpu, "0")} server_rss_mb={Format(serverRss, "0")}");
        return 0;
    }

    // The machine's one-minute load average (Linux), so a figure taken on a busy machine says so.
    private static double LoadAverage() =>
        File.Exists("/proc/loadavg") && double.TryParse(File.ReadAllText("/proc/loadavg").Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var load)
            ? load
            : double.NaN;

    private static string Format(double value, string format = "0.00") =>
        double.IsNaN(value) ? "n/a" : value.ToString(format, CultureInfo.InvariantCulture);
}
