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
using Kordax.RoomHost.Rules;
using Kordax.Testing.Net;

namespace Kordax.RoomHost.Tests.Combat;

/// <summary>Two players on the in-memory network: one keeps firing its cannons at the other, parked in front of it.</summary>
public sealed class FightTests
{
    [Fact]
    public void Cannon_fire_at_a_parked_vehicle_takes_its_blocks_then_its_cabin_the_kill_scores_for_the_shooter_and_the_vehicle_comes_back()
    {
        using var net = new TickHarness(seed: 12);
        net.Logs.Expect("Remote call \"Score\" for unknown view"); // these clients have no match scene
        var metrics = new HostMetrics();
        CombatReferee? combat = null;
        MatchReferee? referee = null;
        var host = net.HostRoom("room", MatchKeys.MaxPlayers, setUp: h => h.World.Build(() =>
        {
            MapCatalog.Find("Quarry")!.BuildGeometry(h.World);
            MirrorRoom.Install(h.World, metrics);
            var scripts = h.World.CreateObject("Scripts");
            scripts.AddComponent<NetworkView>().SceneViewId = MatchViewIds.Room;
            referee = scripts.AddComponent<MatchReferee>();
            referee.SetUp("room", _Room.Mode.TF, new RoomHostSettings(), metrics);
            combat = scripts.AddComponent<CombatReferee>();
            combat.SetUp(_Room.Mode.TF, new CombatCatalogue([0, 30, 12, 15, 0, 0, 0, 0, 0, 0, 0, 25], [0, 0, 0, 12]), 60, 10f, metrics.Combat, referee);
            return 0;
        }));
        // Both appear at the first side's zone; Bob then drives 10 units ahead and parks in Ann's line of fire.
        var zone = host.World.Find(ArenaKit.FirstSideZone)!.Transform.Position;
        var (ann, gunner) = Player(net, host, referee!, "Ann", zone);
        var (bob, target) = Player(net, host, referee!, "Bob", zone);
        var rules = combat!.Rules!;
        net.RunUntil(() => rules.Vehicles.Count == 2, "both vehicles judged");
        for (var tick = 0; tick < 80; tick++)
        {
            target.Transform.Position += new Vector3(0f, 0f, 10f / 80f);
            net.RunTicks(1);
        }
        net.RunTicks(20);
        var bobs = rules.Vehicles.Single(v => v.Actor == bob.Actor);

        // Ann drives and sights Bob's cabin: her aim point streams to the host, which turns her turrets at it. (These
        // bare clients build no copies of each other, so Ann sights a stand-in where Bob stands.)
        using (ann.World.Enter())
        {
            var sight = ann.World.CreateObject("Sight");
            sight.Transform.Position = bobs.Root.Position;
            sight.AddComponent<Kordax.Engine.Physics.BoxCollider>().Size = Vector3.One;
            var camera = ann.World.CreateObject("Camera");
            camera.Transform.Position = zone + new Vector3(0f, 2.5f, -4f);
            camera.Transform.LookAt(bobs.Root.Position);
            gunner.play = true;
            gunner.rig!.UseGravity = false; // no ground under her on this bare client: she stands where she is
            gunner.getCabine!.GetComponent<Kordax.Game.Weapons.TurretTarget>()!.Camera = camera.Transform;
        }
        net.RunTicks(20);

        var ticks = 0;
        while (!bobs.Destroyed && ticks < 6000)
        {
            if (ticks % 45 == 0) gunner.netView!.RPC(nameof(SaveNet.WeaponFier), CallTarget.All, 3);
            net.RunTicks(1);
            ticks++;
        }

        Assert.True(bobs.Destroyed, $"Bob's cabin still has {bobs.Damage.CabinHp} hit points after {ticks} ticks");
        Assert.True(metrics.Combat.BlocksLost.Value > 0);
        Assert.Equal(1, metrics.Combat.Kills.Value);
        Assert.Equal(0, metrics.Combat.Refused.WithLabels("cooldown").Value);
        net.RunUntil(() => !target.CabineView, "Bob's own copy told its cabin is lost");
        net.RunUntil(() => ann.Client.LocalPlayer?.Properties.TryGetValue(MatchKeys.Score, out var s) == true && s is 1, "Ann's score raised");
        Assert.Equal([1, 0], referee!.Score.Snapshot());

        // A player who comes in now is told the wreck is a wreck.
        var cid = net.Joined("Cid", setUp: w => MatchTemplates.Register(w.World));
        SaveNet? bobOnCid = null;
        net.RunUntil(() => (bobOnCid = cid.World.FindComponents<SaveNet>().FirstOrDefault(v => v.netView?.OwnerActor == bob.Actor)) is { CabineView: false },
            "Bob's cabin lost on the late joiner's copy");

        // Ten seconds on, Bob's vehicle is back whole.
        net.RunUntil(() => target.CabineView, "Bob's cabin restored", maxTicks: (int)(11f / TickHarness.TickSeconds));
        Assert.False(bobs.Destroyed);
        Assert.False(bobs.Damage.AnyLost);
    }

    private static (NetWorld, SaveNet) Player(TickHarness net, NetWorld host, MatchReferee referee, string name, Vector3 at)
    {
        var player = net.Joined(name, setUp: w => MatchTemplates.Register(w.World));
        net.RunUntil(() => host.Client.Room?.Player(player.Actor) is not null, $"{name} seen by the host");
        using (host.World.Enter()) referee.Seat(host.Client.Room!.Player(player.Actor)!);
        var vehicle = player.Client.Instantiate(_Room.PlayerTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<SaveNet>()!;
        vehicle.CarIsSpawn = true;
        var b = VehicleBlocks.FromRecord(StarterRecord.Vehicle());
        vehicle.netView!.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered, b.Ids, b.Types, b.Positions, b.Colors, b.Links, b.RightSide, b.Orientations, b.Height());
        vehicle.Transform.Position = at;
        vehicle.netView.RPC(nameof(SaveNet.SpawnAct), CallTarget.AllBuffered, true);
        net.RunUntil(() => host.World.FindComponents<VehicleMirror>().Any(m => m.OwnerActor == player.Actor && m.Position == at), $"{name}'s vehicle at its zone");
        return (player, vehicle);
    }
}
