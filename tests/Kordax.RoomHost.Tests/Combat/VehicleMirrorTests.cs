/*
 * Checks which wire forms and movements the host's copy of a player's vehicle accepts. Each test
 * calls Host, which builds the Quarry map and a MirrorRoom in the host's world, then Player, which
 * joins a client and creates its vehicle, and then sends that vehicle's blocks by RPC. InPlayOf
 * finds the mirror by the player's actor number once the blocks are accepted. From there the tests
 * move the client's vehicle, or feed samples to the mirror directly, and compare positions,
 * refusal counts and log lines.
 */
using System.Numerics;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Net;

namespace Kordax.RoomHost.Tests.Combat;

/// <summary>The host's mirror of player vehicles on the in-memory network, tick by tick.</summary>
public sealed class VehicleMirrorTests
{
    [Fact]
    public void An_accepted_vehicle_follows_its_drive_and_its_spawn_and_park_moves_but_not_a_jump_across_the_map()
    {
        using var net = new TickHarness(seed: 3);
        var (metrics, room) = Host(net);
        var (player, vehicle) = Player(net, "Ann");
        Send(vehicle, VehicleBlocks.FromRecord(StarterRecord.Vehicle()));
        // InPlayOf gives null until the form has arrived and been accepted, so the lookup comes
        // after the wait.
        var mirror = net.RunUntil(() => room.InPlayOf(player.Actor) is not null, "Ann's vehicle in play") >= 0 ? room.InPlayOf(player.Actor)! : null;

        Assert.Equal(StarterRecord.Vehicle().Count, mirror!.Blocks!.Blocks.Count);
        Assert.Equal(1, metrics.VehiclesInPlay.Value);

        // Placed at its zone when it spawns, then driven at 8 units a second.
        var zone = room.Zones.First(z => z.GameObject.Name == ArenaKit.FirstSideZone).Transform.Position;
        // The vehicle is moved before the spawn is announced, and the wait ends only when the
        // mirror holds exactly that position.
        vehicle.Transform.Position = zone;
        vehicle.netView!.RPC(nameof(SaveNet.SpawnAct), CallTarget.AllBuffered, true);
        net.RunUntil(() => mirror.Position == zone, "the spawn move believed");
        for (var tick = 0; tick < 50; tick++)
        {
            // Distance per tick is speed times tick length, which keeps the speed at 8 units a
            // second whatever the tick rate.
            vehicle.Transform.Position += new Vector3(0f, 0f, 8f * TickHarness.TickSeconds);
            net.RunTicks(1);
        }
        // The last sample needs a few ticks to arrive before the positions can be compared for
        // equality.
        net.RunTicks(5);
        Assert.Equal(vehicle.Transform.Position, mirror.Position);
        // The position the mirror judges by and the one its object stands at are read separately
        // and must agree.
        Assert.Equal(mirror.Position, mirror.Transform.Position);

        // A jump across the map is not believed, long after the spawn too.
        net.Logs.Expect("Implausible motion");
        var before = mirror.Position;
        vehicle.Transform.Position = before + new Vector3(60f, 0f, 0f);
        net.RunTicks(10);
        Assert.Equal(before, mirror.Position);
        Assert.True(mirror.RefusedMoves > 0);

        // Parking lifts it straight up, announced: believed.
        vehicle.Transform.Position = before + new Vector3(0f, 6f, 0f);
        vehicle.netView.RPC(nameof(SaveNet.PlayRPC), CallTarget.AllBuffered, true);
        net.RunUntil(() => mirror.Position == vehicle.Transform.Position, "the park lift believed");
    }

    [Fact]
    public void Two_samples_of_a_fast_vehicle_that_arrive_in_one_tick_are_believed()
    {
        using var net = new TickHarness(seed: 3);
        var (_, room) = Host(net);
        var (player, vehicle) = Player(net, "Ann");
        Send(vehicle, VehicleBlocks.FromRecord(StarterRecord.Vehicle()));
        net.RunUntil(() => room.InPlayOf(player.Actor) is not null, "Ann's vehicle in play");
        var mirror = room.InPlayOf(player.Actor)!;
        net.RunTicks(150); // past the spawn's grace, standing still
        // Samples go straight into the mirror's stream component, which puts both in the same tick
        // without depending on network timing.
        var stream = mirror.GetComponent<TransformV>()!;
        var from = mirror.Position;

        // At 12 units a second and 20 samples a second, the one between these was lost and the first held up: they
        // arrive in one tick, 1.8 units past the last taken, which Ann sent a tenth of a second before.
        stream.Receive(from + new Vector3(0f, 0f, 0.6f), mirror.Rotation);
        // 12 units a second at 20 samples a second is 0.6 a sample: 0.6 is the first, 1.2 the lost
        // one and 1.8 the third.
        stream.Receive(from + new Vector3(0f, 0f, 1.8f), mirror.Rotation);
        net.RunTicks(1);

        Assert.Equal(0, mirror.RefusedMoves);
    }

    /// <summary>
    /// The first value selects how the test spoils the form, the second is the text the logged
    /// reason must contain.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "lengths", "differ in length" },
        { "repeated id", "used twice" },
        { "outside", "outside the build volume" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_wire_form_is_logged_naming_the_player_counted_and_kept_out_of_play(string fault, string reason)
    {
        using var net = new TickHarness(seed: 4);
        var (metrics, room) = Host(net);
        var (_, honest) = Player(net, "Ann");
        var (hostile, vehicle) = Player(net, "Mallory");
        Send(honest, VehicleBlocks.FromRecord(StarterRecord.Vehicle()));
        net.Logs.Expect("Wire form of #");
        net.Logs.Expect("A second wire form of");
        var b = VehicleBlocks.FromRecord(StarterRecord.Vehicle());
        // Each fault spoils one array and leaves the others as they were: the same id for every
        // block, every block moved 20 units along z, or one colour fewer than there are blocks.
        var ids = fault == "repeated id" ? [.. b.Ids.Select(_ => 4)] : b.Ids;
        var at = fault == "outside" ? [.. b.Positions.Select(p => p + new Vector3(0f, 0f, 20f))] : b.Positions;
        var colors = fault == "lengths" ? b.Colors[1..] : b.Colors;
        vehicle.netView!.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered, ids, b.Types, at, colors, b.Links, b.RightSide, b.Orientations, b.Height());
        // A second, good form after a refusal changes nothing.
        Send(vehicle, b);
        net.RunUntil(() => metrics.WireFormsRefused.Value == 1, "the refusal");
        net.RunTicks(10);

        // Single also proves that two forms from one player leave one mirror, not two.
        var mirror = room.Mirrors.Single(m => m.OwnerActor == hostile.Actor);
        Assert.True(mirror.Refused);
        Assert.False(mirror.InPlay);
        Assert.Null(room.InPlayOf(hostile.Actor));
        // The one vehicle in play is Ann's: refusing one player's form does not keep another's
        // out.
        Assert.Equal(1, metrics.VehiclesInPlay.Value);
        Assert.True(net.Logs.Saw($"Wire form of #{hostile.Actor} \"Mallory\" refused: "));
        Assert.True(net.Logs.Saw(reason));
    }

    private static (HostMetrics, MirrorRoom) Host(TickHarness net)
    {
        var metrics = new HostMetrics();
        MirrorRoom? room = null;
        // The callback assigns room, so it must have run by the time HostRoom returns. The map is
        // built first; the first test looks up a spawn zone through the room.
        net.HostRoom("room", MatchKeys.MaxPlayers, setUp: host => room = host.World.Build(() =>
        {
            MapCatalog.Find("Quarry")!.BuildGeometry(host.World);
            return MirrorRoom.Install(host.World, metrics);
        }));
        return (metrics, room!);
    }

    // A player whose vehicle stands where the test puts it: marked spawned, so it is never held at the origin.
    private static (NetWorld, SaveNet) Player(TickHarness net, string name)
    {
        // Templates are registered while the client's world is set up, before Instantiate asks for
        // the player template by name.
        var player = net.Joined(name, setUp: w => MatchTemplates.Register(w.World));
        var vehicle = player.Client.Instantiate(_Room.PlayerTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<SaveNet>()!;
        vehicle.CarIsSpawn = true;
        return (player, vehicle);
    }

    /// <summary>
    /// Arguments follow the parameter order of SaveNet.NETSerialize, and the refusal test repeats
    /// the same order by hand; a change to that method has to reach both calls. The height is
    /// computed from the blocks at each call.
    /// </summary>
    private static void Send(SaveNet vehicle, VehicleBlocks b) =>
        vehicle.netView!.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered, b.Ids, b.Types, b.Positions, b.Colors, b.Links, b.RightSide, b.Orientations, b.Height());
}
