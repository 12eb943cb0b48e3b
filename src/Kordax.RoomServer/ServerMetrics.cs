/*
 * Publishes the running totals kept by a RoomService and by the process itself through a private
 * Prometheus registry, served over HTTP on the loopback address. The constructor creates the
 * collectors, registers a callback that copies the current values into them, and starts the
 * listener last, so the first scrape already finds everything in place. Values are pulled at
 * scrape time; the exception is the directory's latency histogram, which an event fills call by
 * call. Directory metrics exist only when a DirectoryStats is passed. Dispose ends the listener
 * and the process handle that the callback reads.
 */
using Kordax.Net.Server;
using Prometheus;

namespace Kordax.RoomServer;

/// <summary>
/// The room server's Prometheus metrics on 127.0.0.1: peers, rooms, messages, bytes, dropped messages, and the
/// process's processor time, memory and collections (so a load tool measures the service from outside), read whenever scraped;
/// with a room directory also redirects, directory latency and expired entries.
/// </summary>
public sealed class ServerMetrics : IDisposable
{
    private readonly MetricServer _server;
    /// <summary>
    /// One handle to the server's own process, held for this object's lifetime and refreshed at
    /// each scrape instead of being opened anew.
    /// </summary>
    private readonly System.Diagnostics.Process _process = System.Diagnostics.Process.GetCurrentProcess();

    /// <summary>Serves <c>/metrics</c> for <paramref name="service"/> on 127.0.0.1:<paramref name="port"/>.</summary>
    /// <exception cref="System.Net.HttpListenerException">The port cannot be bound.</exception>
    public ServerMetrics(RoomService service, int port, Kordax.Cluster.DirectoryStats? directory = null)
    {
        // A separate registry exposes just the metrics created here, without the library's default
        // ones, and a second instance in the same process gets its own collectors under the same
        // names.
        var registry = Metrics.NewCustomRegistry();
        var factory = Metrics.WithCustomRegistry(registry);
        var peers = factory.CreateGauge("kordax_server_peers", "Connected peers");
        var rooms = factory.CreateGauge("kordax_server_rooms", "Open rooms");
        var messagesIn = factory.CreateCounter("kordax_server_messages_in_total", "Messages received from peers");
        var messagesOut = factory.CreateCounter("kordax_server_messages_out_total", "Messages sent to peers");
        var bytesIn = factory.CreateCounter("kordax_server_bytes_in_total", "Message bytes received");
        var bytesOut = factory.CreateCounter("kordax_server_bytes_out_total", "Message bytes sent");
        var datagramBytesOut = factory.CreateCounter("kordax_server_datagram_bytes_out_total", "UDP payload bytes sent, acknowledgements and pings included");
        var datagramsOut = factory.CreateCounter("kordax_server_datagrams_out_total", "UDP datagrams sent");
        var streamsOut = factory.CreateCounter("kordax_server_stream_messages_out_total", "Stream samples relayed (a part of the messages out)");
        var streamBytesOut = factory.CreateCounter("kordax_server_stream_bytes_out_total", "Message bytes of the relayed stream samples");
        var dropped = factory.CreateCounter("kordax_server_dropped_total", "Requests refused or dropped");
        var cpu = factory.CreateCounter("kordax_server_cpu_seconds_total", "Processor time of the server process");
        var memory = factory.CreateGauge("kordax_server_resident_bytes", "Resident memory of the server process");
        // A collection stops every receive thread; long enough, and the sockets overflow.
        var collections = factory.CreateCounter("kordax_server_gc_collections_total", "Garbage collections of the server process (all generations)");
        var allocated = factory.CreateCounter("kordax_server_allocated_bytes_total", "Bytes the server process allocated");
        var paused = factory.CreateCounter("kordax_server_gc_pause_seconds_total", "Time the server process stood paused for garbage collection");
        // Runs before each collection, so a scrape reports values read at that moment and the
        // message path does no metrics work.
        registry.AddBeforeCollectCallback(() =>
        {
            var counters = service.Counters;
            peers.Set(counters.Peers);
            rooms.Set(counters.Rooms);
            // IncTo takes a running total, not a difference: if the last scrape left 100 and
            // MessagesIn is now 150, the counter rises by 50. It never lowers a counter, which is
            // why peers and rooms, which also fall, are gauges.
            messagesIn.IncTo(counters.MessagesIn);
            messagesOut.IncTo(counters.MessagesOut);
            bytesIn.IncTo(counters.BytesIn);
            bytesOut.IncTo(counters.BytesOut);
            datagramBytesOut.IncTo(counters.DatagramBytesOut);
            datagramsOut.IncTo(counters.DatagramsOut);
            streamsOut.IncTo(counters.StreamMessagesOut);
            streamBytesOut.IncTo(counters.StreamBytesOut);
            dropped.IncTo(counters.Dropped);
            // Process caches figures such as the working set; without Refresh, later scrapes would
            // repeat an old reading.
            _process.Refresh();
            cpu.IncTo(_process.TotalProcessorTime.TotalSeconds);
            memory.Set(_process.WorkingSet64);
            // Collecting an older generation also collects generation 0, so this count already
            // covers all of them. Adding the counts of generations 1 and 2 would count one full
            // collection three times.
            collections.IncTo(GC.CollectionCount(0));
            allocated.IncTo(GC.GetTotalAllocatedBytes());
            paused.IncTo(GC.GetTotalPauseDuration().TotalSeconds);
        });
        // Registered before the listener starts, so no scrape sees the registry without the
        // directory's metrics.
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
        // Fourteen upper bounds, each double the last: 0.0001 s, 0.0002 s and so on to 0.0001 ×
        // 2^13 = 0.8192 s. A slower call lands only in the +Inf bucket.
        var latency = factory.CreateHistogram("kordax_directory_latency_seconds", "Time of a directory call (claim, token check)",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0001, 2, 14) });
        // Each call is observed as it happens, because a distribution cannot be rebuilt at scrape
        // time from a total. The event has to deliver seconds, the unit of the buckets.
        directory.Latency += latency.Observe;
        // A second callback on the same registry; it runs at each scrape beside the one for the
        // service counters.
        registry.AddBeforeCollectCallback(() =>
        {
            redirects.IncTo(directory.Redirects);
            expired.IncTo(directory.ExpiredEntries);
            failures.IncTo(directory.Failures);
            reachable.Set(directory.Reachable ? 1 : 0);
        });
    }

    /// <summary>Stops serving.</summary>
    public void Dispose()
    {
        // The listener goes first, because answering a scrape reads the process handle released
        // next.
        _server.Dispose();
        _process.Dispose();
    }
}
