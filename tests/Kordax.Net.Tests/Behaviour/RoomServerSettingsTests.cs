/*
 * Checks how server settings are resolved from a secret file, command-line options and environment
 * variables, and what the metrics endpoint reports over HTTP. The settings tests end in ToOptions,
 * which turns a RoomServerSettings into the options the server runs with. The metrics test hosts a
 * room on a harness server, attaches ServerMetrics to it and reads the page as plain text.
 */
using Kordax.Net.Tests.Support;
using Kordax.RoomServer;

namespace Kordax.Net.Tests.Behaviour;

public class RoomServerSettingsTests
{
    [Fact]
    public void The_secret_comes_from_the_file_before_the_environment()
    {
        var file = Path.GetTempFileName();
        try
        {
            // Only the first line counts, and the blanks around it are trimmed, so the second line
            // must not reach HostSecret.
            File.WriteAllText(file, "  from-file  \nsecond line\n");
            var options = new RoomServerSettings { Port = 6000, SecretFile = file }.ToOptions();
            Assert.Equal((6000, "from-file"), (options.Port, options.HostSecret));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_secret_file_is_an_error_not_an_open_server() =>
        Assert.ThrowsAny<IOException>(() => new RoomServerSettings { SecretFile = "/nonexistent/kordax-secret" }.ToOptions());

    [Fact]
    public void The_connection_limits_come_from_the_command_line_before_the_environment()
    {
        // Environment variables belong to the whole process, so the finally block removes them
        // again by setting them to null.
        Environment.SetEnvironmentVariable("KORDAX_ROOM_MAX_PEERS_PER_ADDRESS", "7");
        Environment.SetEnvironmentVariable("KORDAX_ROOM_MAX_PEERS", "100");
        try
        {
            RoomServerSettings? read = null;
            var exit = RoomServerCommandLine.Build(s => { read = s; return 0; })
                .Parse(["--max-peers", "50", "--max-pending-per-address", "1", "--connection-log-rate", "3", "--room-entries-per-minute", "6", "--room-entry-burst", "2", "--stream-batch-ms", "0"]).Invoke();

            Assert.Equal(0, exit);
            var options = read!.ToOptions();
            // MaxPeers is 50 because the option beats the variable's 100; the per-address limit
            // has no option here and falls back to the variable's 7.
            Assert.Equal((50, 7, 1, 3), (options.MaxPeers, options.MaxPeersPerAddress, options.MaxPendingPerAddress, options.ConnectionLogLinesPerSecond));
            // The option is per minute and the setting per second: 6 / 60 = 0.1.
            Assert.Equal((0.1, 2, 0), (options.RoomEntriesPerSecond, options.RoomEntryBurst, options.StreamBatchMs));
        }
        finally
        {
            Environment.SetEnvironmentVariable("KORDAX_ROOM_MAX_PEERS_PER_ADDRESS", null);
            Environment.SetEnvironmentVariable("KORDAX_ROOM_MAX_PEERS", null);
        }
    }

    [Fact]
    public async Task Metrics_show_peers_rooms_messages_and_bytes_on_loopback()
    {
        using var net = new NetHarness();
        net.HostRoom("metrics");
        var port = FreeTcpPort();
        using var metrics = new ServerMetrics(net.Server, port);
        using var http = new HttpClient();

        var text = await http.GetStringAsync($"http://127.0.0.1:{port}/metrics");

        Assert.Contains("kordax_server_peers 1", text);
        Assert.Contains("kordax_server_rooms 1", text);
        foreach (var name in new[] { "kordax_server_messages_in_total", "kordax_server_messages_out_total", "kordax_server_bytes_in_total", "kordax_server_bytes_out_total", "kordax_server_allocated_bytes_total" })
        {
            // The first digit must be 1 to 9, so a counter still at zero fails; the GC pause below
            // may be zero.
            Assert.Matches($"(?m)^{name} [1-9]", text);
        }
        Assert.Matches("(?m)^kordax_server_gc_pause_seconds_total [0-9]", text);
    }

    private static int FreeTcpPort()
    {
        // Port 0 lets the system pick a free port, which is released again so that ServerMetrics
        // can bind it.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
