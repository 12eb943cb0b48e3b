/*
 * Checks how a room host connects to the room service, at three depths. The first test stops and
 * restarts the service inside a HostRig and reads the retry delays from the log. The second starts
 * a real server and host on loopback and steps real clients through Pump while the host runs on
 * its own threads. The third shows that an unreadable secret file already makes the constructor
 * throw.
 */
using Kordax.Engine.Logging;
using Kordax.Game.Match;
using Kordax.Net.Server;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Tests.Support;
using Kordax.Testing.Logging;

namespace Kordax.RoomHost.Tests.Hosting;

public class ConnectionTests
{
    [Fact]
    public void The_host_backs_off_while_the_room_service_is_away_and_opens_its_rooms_once_it_is_back()
    {
        using var rig = new HostRig();
        // A room has to be open first, so that stopping the service cuts a working connection.
        rig.Until(() => rig.Host.Rooms.Any(r => r.Phase == RoomPhase.Open), "the room open");
        rig.Logs.Expect("out of reach");
        rig.Logs.Expect("the connection to the room service ended");
        rig.Logs.Expect("cannot reach the room service");
        rig.Logs.Expect("Could not connect to the room server");

        rig.Net.StopService();
        rig.Until(() => rig.Lines.Count("out of reach") >= 2, "two failed tries", maxTicks: 1000);
        var tries = rig.Lines.Lines("out of reach");
        // The announced delay grows from 1 s after the first failure to 2 s after the second.
        Assert.Contains("next try in 1 s", tries[0]);
        Assert.Contains("next try in 2 s", tries[1]);

        rig.Net.RestartService();
        rig.Until(() => rig.Host.Rooms.Any(r => r.Phase == RoomPhase.Open), "the room open again", maxTicks: 1000);
        Assert.True(rig.Lines.Saw("Reached the room service at"));
    }

    // The real stack: LiteNetLib on loopback, the world runner's threads stepping the rooms in real time.
    [Fact]
    public void A_started_host_runs_its_rooms_on_the_world_runner_over_loopback_and_replaces_a_full_one()
    {
        var logs = new LogWatch();
        var serverLog = new Log("server");
        var hostLog = new Log("room-host");
        logs.Watch(serverLog);
        logs.Watch(hostLog);
        using var server = new RoomService(new RoomServiceOptions { LoopbackOnly = true, HostSecret = HostRig.Secret }, serverLog);
        // The server starts before the host and the players are made, because they take its port
        // from server.Port.
        server.Start();
        using var host = new RoomHostService(new RoomHostSettings
        {
            Maps = [HostRig.Map], Modes = [_Room.Mode.TF], Threads = 2, EndedGraceSeconds = 3600,
            RoomsPort = server.Port, HostSecret = HostRig.Secret,
        }, hostLog);
        host.Start();
        var players = new List<TestClient>();
        try
        {
            // Seven players are one more than a room seats, so the last one needs a second room.
            for (var i = 1; i <= 7; i++)
            {
                var player = new TestClient($"p{i}", server.Port);
                logs.Watch(player.World.Log);
                players.Add(player);
                // Waiting for each seat before creating the next player fixes the order of seats.
                // The condition repeats the search every round until a seat is given.
                Pump(players, () =>
                {
                    player.Search(_Room.Mode.TF);
                    return player.Seat != 0;
                }, $"p{i} seated");
            }

            // The seventh player gets seat 1 again, which together with the different room name
            // shows that a fresh room took over.
            Assert.Equal([1, 2, 3, 4, 5, 6, 1], players.Select(p => p.Seat));
            Assert.NotEqual(players[0].Net.Room!.Name, players[6].Net.Room!.Name);
            Pump(players, () => players[6].Probe.Clock.Count > 0 && host.Status.Count(r => r.State == "playing") == 2, "both rooms playing");
            Assert.Equal(7, host.Metrics.PlayersSeated.Value);
        }
        finally
        {
            // In a finally block so that a wait that times out still disconnects the players.
            foreach (var player in players) player.Dispose();
        }
        logs.AssertNothingUnexpected();
    }

    [Fact]
    public void A_host_without_a_secret_does_not_start()
    {
        var settings = new RoomHostSettings { SecretFile = "/nonexistent/secret" };
        using var log = new Log("room-host");
        var e = Assert.Throws<SettingsException>(() => new RoomHostService(settings, log));
        Assert.Contains("secret file cannot be read", e.Message);
    }

    // Steps the players until the condition holds. Each round yields a millisecond to the transport and runner threads;
    // the bound counts rounds, so a loaded machine only makes the wait longer.
    private static void Pump(List<TestClient> players, Func<bool> condition, string what)
    {
        for (var round = 0; round < 20_000; round++)
        {
            // Players already seated are stepped too, so their connections are served while a
            // later one is still joining.
            foreach (var player in players) player.Step();
            if (condition()) return;
            Thread.Sleep(1);
        }
        throw new TimeoutException($"{what}: not after 20000 rounds");
    }
}
