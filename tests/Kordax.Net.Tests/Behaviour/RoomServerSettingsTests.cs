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
        foreach (var name in new[] { "kordax_server_messages_in_total", "kordax_server_messages_out_total", "kordax_server_bytes_in_total", "kordax_server_bytes_out_total" })
        {
            Assert.Matches($"(?m)^{name} [1-9]", text);
        }
    }

    private static int FreeTcpPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
