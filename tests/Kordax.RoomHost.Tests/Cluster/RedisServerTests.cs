/*
 * Checks that starting a stopped Redis process again keeps trying while another listener holds its
 * port, and succeeds once that listener stops.
 */
using System.Net;
using System.Net.Sockets;
using Kordax.Testing.Processes;

namespace Kordax.RoomHost.Tests.Cluster;

public class RedisServerTests
{
    [Fact]
    public async Task A_restart_waits_while_another_socket_holds_the_port_and_comes_up_once_it_is_let_go()
    {
        using var redis = new RedisServer();
        redis.Stop();
        var holder = new TcpListener(IPAddress.Loopback, redis.Port);
        holder.Start();
        var launched = redis.Launches;

        var restart = Task.Run(redis.Start);
        // Launches must rise by two: the first new launch alone would not show that a failed
        // attempt was followed by another.
        for (var i = 0; redis.Launches < launched + 2; i++)
        {
            Assert.True(i < 10_000 && !restart.IsCompleted, "the restart did not try again while the port was taken");
            await Task.Delay(1);
        }
        holder.Stop();
        await restart;

        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, redis.Port);
        Assert.True(client.Connected);
    }
}
