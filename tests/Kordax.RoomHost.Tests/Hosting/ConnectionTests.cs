using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Tests.Support;

namespace Kordax.RoomHost.Tests.Hosting;

public class ConnectionTests
{
    [Fact]
    public void The_host_backs_off_while_the_room_service_is_away_and_opens_its_rooms_once_it_is_back()
    {
        using var rig = new HostRig();
        rig.Until(() => rig.Host.Rooms.Any(r => r.Phase == RoomPhase.Open), "the room open");
        var port = rig.Server.Port;
        rig.Logs.Expect("out of reach");
        rig.Logs.Expect("the connection to the room service ended");
        rig.Logs.Expect("cannot reach the room service");
        rig.Logs.Expect("Could not connect to the room server");

        rig.StopServer();
        rig.Until(() => rig.Lines.Count("out of reach") >= 2, "two failed tries");
        var tries = rig.Lines.Lines("out of reach");
        Assert.Contains("next try in 1 s", tries[0]);
        Assert.Contains("next try in 2 s", tries[1]);

        rig.StartServer(port);
        rig.Until(() => rig.Host.Rooms.Any(r => r.Phase == RoomPhase.Open), "the room open again");
        Assert.True(rig.Lines.Saw("Reached the room service at"));
    }

    [Fact]
    public void A_started_host_runs_its_rooms_on_the_world_runner_and_replaces_a_full_one()
    {
        using var rig = new HostRig(new Kordax.RoomHost.Operations.RoomHostSettings
        {
            Maps = [HostRig.Map], Modes = [Kordax.Game.Match._Room.Mode.TF], Threads = 2, EndedGraceSeconds = 3600,
        });
        rig.StartHost();
        var players = Enumerable.Range(1, 7).Select(i => rig.Seated($"p{i}")).ToList();

        Assert.Equal([1, 2, 3, 4, 5, 6, 1], players.Select(p => p.Seat));
        Assert.NotEqual(players[0].Net.Room!.Name, players[6].Net.Room!.Name);
        rig.Until(() => players[6].Probe.Clock.Count > 0 && rig.Host.Status.Count(r => r.State == "playing") == 2, "both rooms playing");
        Assert.Equal(7, rig.Host.Metrics.PlayersSeated.Value);
    }

    [Fact]
    public void A_host_without_a_secret_does_not_start()
    {
        var settings = new Kordax.RoomHost.Operations.RoomHostSettings { SecretFile = "/nonexistent/secret" };
        using var log = new Kordax.Engine.Logging.Log("room-host");
        var e = Assert.Throws<Kordax.RoomHost.Operations.SettingsException>(() => new RoomHostService(settings, log));
        Assert.Contains("secret file cannot be read", e.Message);
    }
}
