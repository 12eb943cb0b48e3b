using Kordax.Net.Server;
using Prometheus;

namespace Kordax.RoomServer;

/// <summary>
/// The room server's Prometheus metrics on 127.0.0.1: peers, rooms, messages, bytes and dropped messages, read
/// from the service's counters whenever they are scraped; with a room directory also redirects, directory latency and
/// expired entries.
/// </summary>
public sealed class ServerMetrics : IDisposable
{
    private readonly MetricServer _server;

    /// <summary>Serves <c>/metrics</c> for <paramref name="service"/> on 127.0.0.1:<paramref name="port"/>.</summary>
    /// <exception cref="System.Net.HttpListenerException">The port cannot be bound.</exception>
    public ServerMetrics(RoomService service, int port, Kordax.Cluster.DirectoryStats? directory = null)
    {
        var registry = Metrics.NewCustomRegistry();
        var factory = Metrics.WithCustomRegistry(registry);
        var peers = factory.CreateGauge("kordax_server_peers", "Connected peers");
        var rooms = factory.CreateGauge("kordax_server_rooms", "Open rooms");
        var messagesIn = factory.CreateCounter("kordax_server_messages_in_total", "Messages received from peers");
        var messagesOut = factory.CreateCounter("kordax_server_messages_out_total", "Messages sent to peers");
        var bytesIn = factory.CreateCounter("kordax_server_bytes_in_total", "Message bytes received");
        var bytesOut = factory.CreateCounter("kordax_server_bytes_out_total", "Message bytes sent");
        var datagramBytesOut = factory.CreateCounter("kordax_server_datagram_bytes_out_total", "UDP payload bytes sent, acknowledgements and pings included");
        var dropped = factory.CreateCounter("kordax_server_dropped_total", "Requests refused or dropped");
        registry.AddBeforeCollectCallback(() =>
        {
            var counters = service.Counters;
            peers.Set(counters.Peers);
            rooms.Set(counters.Rooms);
            messagesIn.IncTo(counters.MessagesIn);
            messagesOut.IncTo(counters.MessagesOut);
            bytesIn.IncTo(counters.BytesIn);
            bytesOut.IncTo(counters.BytesOut);
            datagramBytesOut.IncTo(counters.DatagramBytesOut);
            dropped.IncTo(counters.Dropped);
        });
        if (directory is not null) DirectoryMetrics(factory, registry, directory);
        _server = new MetricServer("127.0.0.1", port, "metrics/", registry);
        _server.Start();
    }

    private static void DirectoryMetrics(MetricFactory factory, CollectorRegistry registry, Kordax.Cluster.DirectoryStats directory)
    {
        var redirects = factory.CreateCounter("kordax_directory_redirects_total", "Random joins sent to a room on another server");
        var expired = factory.CreateCounter("kordax_directory_expired_entries_total", "Directory entries of servers or rooms that stopped heartbeating, dropped");
        var failures = factory.CreateCounter("kordax_directory_failures_total", "Directory calls that failed because Redis was out of reach");
        var reachable = factory.CreateGauge("kordax_directory_reachable", "1 while the room directory answers");
        var latency = factory.CreateHistogram("kordax_directory_latency_seconds", "Time of a directory call (claim, token check)",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0001, 2, 14) });
        directory.Latency += latency.Observe;
        registry.AddBeforeCollectCallback(() =>
        {
            redirects.IncTo(directory.Redirects);
            expired.IncTo(directory.ExpiredEntries);
            failures.IncTo(directory.Failures);
            reachable.Set(directory.Reachable ? 1 : 0);
        });
    }

    /// <summary>Stops serving.</summary>
    public void Dispose() => _server.Dispose();
}
