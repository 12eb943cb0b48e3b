using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Kordax.Engine.Logging;
using Kordax.Net.Server;

namespace Kordax.Load;

/// <summary>
/// Starts a room service and N rooms of 6 clients in this process, runs match traffic, and prints one line:
/// call latency quantiles (sender to each receiver), wire bytes per delivered stream sample on the server-to-client
/// leg, and the relay's median against a bare LiteNetLib echo measured at the same time.
/// </summary>
public static class RoomsLoad
{
    private const int ClientsPerRoom = 6;
    private const int MaxProbes = 40;
    private const int UdpIpHeaderBytes = 28;
    private const int SequencedHeaderBytes = 4; // LiteNetLib's header on a sequenced datagram, measured

    public static int Run(int rooms, int seconds)
    {
        using var log = new Log("load", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        // Every simulated player and room host comes from loopback, so the per-address share is the whole server.
        using var service = new RoomService(new RoomServiceOptions
        {
            LoopbackOnly = true,
            HostSecret = secret,
            MaxPeersPerAddress = int.MaxValue,
            MaxPendingPerAddress = int.MaxValue,
        }, log);
        service.Start();

        var random = new Random(2026);
        var clients = new List<LoadClient>();
        var probeEvery = Math.Max(1, rooms / MaxProbes);
        for (var room = 0; room < rooms; room++)
        {
            for (var index = 0; index < ClientsPerRoom; index++)
            {
                var probe = room % probeEvery == 0 && index == ClientsPerRoom - 1;
                clients.Add(new LoadClient(room, index, probe, log, new Random(random.Next())));
            }
        }
        var relay = new LatencyRecorder();
        var echo = new LatencyRecorder();
        using var baseline = new EchoBaseline(clients.Count(c => c.IsProbe), echo);
        try
        {
            Settle(clients, service.Port, secret);
            Console.Error.WriteLine($"{clients.Count} clients in {rooms} rooms; measuring for {seconds} s");
            return Measure(rooms, seconds, clients, relay, echo, baseline, service);
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    private static void Settle(List<LoadClient> clients, int port, string secret)
    {
        foreach (var client in clients) client.Connect(port, secret);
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

    private static int Measure(int rooms, int seconds, List<LoadClient> clients, LatencyRecorder relay, LatencyRecorder echo,
        EchoBaseline baseline, RoomService service)
    {
        var drivers = Math.Clamp(Environment.ProcessorCount / 4, 2, 8);
        var stop = false;
        var threads = Enumerable.Range(0, drivers).Select(d => new Thread(() =>
        {
            var shard = clients.Where((_, i) => i % drivers == d).ToList();
            var pingers = baseline.Clients.Where((_, i) => i % drivers == d).ToList();
            while (!Volatile.Read(ref stop))
            {
                foreach (var client in shard) client.Drive(relay);
                foreach (var pinger in pingers) pinger.Drive();
                Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = $"driver-{d}" }).ToList();
        foreach (var thread in threads) thread.Start();

        var warmUp = TimeSpan.FromSeconds(Math.Min(3, 1 + seconds / 5));
        Thread.Sleep(warmUp);
        relay.Recording = echo.Recording = true;
        var before = service.Counters;
        var pausedBefore = GC.GetTotalPauseDuration();
        var collectionsBefore = GC.CollectionCount(0);
        var samplesBefore = clients.Sum(c => c.SamplesDelivered);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        relay.Recording = echo.Recording = false;
        var after = service.Counters;
        var paused = GC.GetTotalPauseDuration() - pausedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var samples = clients.Sum(c => c.SamplesDelivered) - samplesBefore;
        Volatile.Write(ref stop, true);
        foreach (var thread in threads) thread.Join();

        var wireBytes = after.DatagramBytesOut - before.DatagramBytesOut + UdpIpHeaderBytes * (after.DatagramsOut - before.DatagramsOut);
        var relayMedian = relay.QuantileMs(0.5);
        var streamMessages = after.StreamMessagesOut - before.StreamMessagesOut;
        var streamWire = after.StreamBytesOut - before.StreamBytesOut + (UdpIpHeaderBytes + SequencedHeaderBytes) * streamMessages;
        Console.Error.WriteLine($"relay calls={relay.Count} echo pings={echo.Count} echo_p50_ms={Format(echo.QuantileMs(0.5))} " +
            $"samples={samples} datagrams={after.DatagramsOut - before.DatagramsOut} dropped={after.Dropped - before.Dropped} " +
            $"stream_datagram_bytes_per_sample={Format(samples == 0 ? double.NaN : (double)streamWire / samples)} " +
            $"gc_collections={collections} gc_pause_ms={Format(paused.TotalMilliseconds)}");
        Console.WriteLine($"rooms={rooms} clients={clients.Count} p50_ms={Format(relayMedian)} p99_ms={Format(relay.QuantileMs(0.99))} " +
            $"bytes_per_sample={Format(samples == 0 ? double.NaN : (double)wireBytes / samples)} relay_vs_echo={Format(relayMedian / echo.QuantileMs(0.5))}");
        return 0;
    }

    private static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
