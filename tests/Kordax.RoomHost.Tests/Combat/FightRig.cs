using System.Numerics;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Game.Weapons;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Rules;
using Kordax.RoomHost.Tests.Support;
using Kordax.Testing.Net;

namespace Kordax.RoomHost.Tests.Combat;

/// <summary>
/// A two-side fight on the in-memory network: a host room on "Quarry", Ann (seat 1) and Bob (seat 2) with starter
/// vehicles at the first side's zone, Bob parked 10 units ahead in Ann's line of fire and Ann sighting his cabin.
/// The map's turrets stand down. Each client's room view is a <see cref="RoomProbe"/>, so the score and the results they are told can be read.
/// </summary>
internal sealed class FightRig : IDisposable
{
    public const int Cannon = 3;

    // Ann fires a little slower than the cannon's cooldown, so no shot is refused.
    private const int TicksBetweenShots = 45;

    private readonly float _respawnSeconds;

    public FightRig(RoomHostSettings settings)
    {
        _respawnSeconds = settings.RespawnSeconds;
        CombatReferee? combat = null;
        MatchReferee? referee = null;
        Host = Net.HostRoom("room", MatchKeys.MaxPlayers, setUp: h => h.World.Build(() =>
        {
            MapCatalog.Find("Quarry")!.BuildGeometry(h.World);
            MirrorRoom.Install(h.World, Metrics);
            var scripts = h.World.CreateObject("Scripts");
            scripts.AddComponent<NetworkView>().SceneViewId = MatchViewIds.Room;
            referee = scripts.AddComponent<MatchReferee>();
            referee.SetUp("room", _Room.Mode.TF, settings, Metrics);
            combat = scripts.AddComponent<CombatReferee>();
            combat.SetUp(_Room.Mode.TF, new CombatCatalogue([0, 30, 12, 15, 0, 0, 0, 0, 0, 0, 0, 25], [0, 0, 0, 12]), 60, settings.RespawnSeconds,
                Metrics.Combat, referee);
            // A fight between the two players alone: the first side's turrets would take Bob, parked at its zone, too.
            foreach (var turret in h.World.FindComponents<TurretGunner>()) turret.Enabled = false;
            return 0;
        }));
        Referee = referee!;
        Rules = combat!.Rules!;
        Zone = Host.World.Find(ArenaKit.FirstSideZone)!.Transform.Position;
        (Ann, AnnVehicle) = Player("Ann");
        (Bob, BobVehicle) = Player("Bob");
        Net.RunUntil(() => Rules.Vehicles.Count == 2, "both vehicles judged");
        ParkBob();
        Bobs = Rules.Vehicles.Single(v => v.Actor == Bob.Actor);
        SightBob();
        Net.RunTicks(20);
    }

    public TickHarness Net { get; } = new(seed: 12);

    public HostMetrics Metrics { get; } = new();

    public NetWorld Host { get; }

    public MatchReferee Referee { get; }

    public CombatRules Rules { get; }

    public Vector3 Zone { get; }

    public NetWorld Ann { get; }

    public SaveNet AnnVehicle { get; }

    public NetWorld Bob { get; }

    public SaveNet BobVehicle { get; }

    /// <summary>Bob's vehicle as the host judges it.</summary>
    public CombatVehicle Bobs { get; }

    /// <summary>Ann fires her cannons at Bob until <paramref name="done"/> holds; false if it never does.</summary>
    public bool FireUntil(Func<bool> done, int maxTicks)
    {
        for (var tick = 0; tick < maxTicks; tick++)
        {
            if (done()) return true;
            if (tick % TicksBetweenShots == 0) AnnVehicle.netView!.RPC(nameof(SaveNet.WeaponFier), CallTarget.All, Cannon);
            Net.RunTicks(1);
        }
        return done();
    }

    /// <summary>Once Bob's cabin is back: he appears at the zone again, drives out and parks in Ann's line of fire.</summary>
    public void RespawnBob()
    {
        Net.RunUntil(() => !Bobs.Destroyed && BobVehicle.CabineView, "Bob's cabin back", maxTicks: (int)((_respawnSeconds + 1f) / TickHarness.TickSeconds));
        Spawn(Bob, BobVehicle);
        ParkBob();
    }

    /// <summary>Bob drives to 10 units ahead of the zone, at a plausible speed, and parks there.</summary>
    public void ParkBob()
    {
        var from = BobVehicle.Transform.Position;
        var to = Zone + new Vector3(0f, 0f, 10f);
        const int ticks = 80;
        for (var tick = 1; tick <= ticks; tick++)
        {
            BobVehicle.Transform.Position = Vector3.Lerp(from, to, tick / (float)ticks);
            Net.RunTicks(1);
        }
        Net.RunTicks(20);
    }

    public static RoomProbe ProbeOf(NetWorld player) => player.World.Find("Scripts")!.GetComponent<RoomProbe>()!;

    /// <summary>The "score" property of <paramref name="actor"/> as <paramref name="seenBy"/> knows it.</summary>
    public static int ScoreOf(NetWorld seenBy, int actor) =>
        seenBy.Client.Room?.Player(actor)?.Properties.TryGetValue(MatchKeys.Score, out var held) == true && held is int points ? points : 0;

    public void Dispose() => Net.Dispose();

    // Ann drives and sights Bob's cabin: her aim point streams to the host, which turns her turrets at it. (These bare
    // clients build no copies of each other, so Ann sights a stand-in where Bob stands.)
    private void SightBob()
    {
        using var _ = Ann.World.Enter();
        var sight = Ann.World.CreateObject("Sight");
        sight.Transform.Position = Bobs.Root.Position;
        sight.AddComponent<BoxCollider>().Size = Vector3.One;
        var camera = Ann.World.CreateObject("Camera");
        camera.Transform.Position = Zone + new Vector3(0f, 2.5f, -4f);
        camera.Transform.LookAt(Bobs.Root.Position);
        AnnVehicle.play = true;
        AnnVehicle.rig!.UseGravity = false; // no ground under her on this bare client: she stands where she is
        AnnVehicle.getCabine!.GetComponent<TurretTarget>()!.Camera = camera.Transform;
    }

    private (NetWorld, SaveNet) Player(string name)
    {
        var player = Net.Joined(name, setUp: w => w.World.Build(() =>
        {
            MatchTemplates.Register(w.World);
            var scripts = w.World.CreateObject("Scripts");
            var view = scripts.AddComponent<NetworkView>();
            view.SceneViewId = MatchViewIds.Room;
            view.Observe(scripts.AddComponent<RoomProbe>());
            return 0;
        }));
        Net.RunUntil(() => Host.Client.Room?.Player(player.Actor) is not null, $"{name} seen by the host");
        using (Host.World.Enter()) Referee.Seat(Host.Client.Room!.Player(player.Actor)!);
        var vehicle = player.Client.Instantiate(_Room.PlayerTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<SaveNet>()!;
        vehicle.CarIsSpawn = true;
        var b = VehicleBlocks.FromRecord(StarterRecord.Vehicle());
        vehicle.netView!.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered, b.Ids, b.Types, b.Positions, b.Colors, b.Links, b.RightSide, b.Orientations, b.Height());
        Spawn(player, vehicle);
        return (player, vehicle);
    }

    // The zone stands in for the client's spawn point: it appears there and says so, as its spawning does.
    private void Spawn(NetWorld player, SaveNet vehicle)
    {
        vehicle.CarIsSpawn = true;
        vehicle.Transform.Position = Zone;
        vehicle.netView!.RPC(nameof(SaveNet.SpawnAct), CallTarget.AllBuffered, true);
        Net.RunUntil(() => Host.World.FindComponents<VehicleMirror>().Any(m => m.OwnerActor == player.Actor && m.Position == Zone),
            $"{player.Client.NickName}'s vehicle at its zone");
    }
}
