using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Game.Weapons;
using Kordax.RoomHost.Combat;

namespace Kordax.Bench;

/// <summary>
/// The fight's per-frame cost. Client: one 60 Hz frame with 100 projectiles in flight (each moved and sphere-cast),
/// against the same world with them at home. Host: one 50 Hz tick of a room of six vehicles facing each other, three
/// firing machine guns and three lasers at every cooldown through the host's fire gate, their shots judged by the
/// damage rules (hit points high enough that nothing is lost, so the tick stays in steady state), and the same room
/// with four map turrets. All should
/// allocate nothing but the beam clean-up's wait.
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmarks
{
    private const int Projectiles = 100;
    private const float ClientFrame = 1f / 60f;

    private World flying = null!;
    private World resting = null!;
    private World host = null!;
    private World turretHost = null!;
    private readonly List<BulletSistem> shells = [];
    private readonly List<(SaveNet Vehicle, int Type, float Cooldown)> gunners = [];
    private readonly float[] nextShot = new float[6];
    private readonly List<(SaveNet Vehicle, int Type, float Cooldown)> turretGunners = [];
    private readonly float[] turretNextShot = new float[6];

    [GlobalSetup]
    public void Setup()
    {
        flying = Client(shells);
        resting = Client([]);
        host = Host(gunners, turrets: false);
        turretHost = Host(turretGunners, turrets: true);
        for (var i = 0; i < 200; i++)
        {
            HostTick(host, gunners, nextShot);
            HostTick(turretHost, turretGunners, turretNextShot);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        flying.Dispose();
        resting.Dispose();
        host.Dispose();
        turretHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ClientFrameAtHome() => resting.Step(ClientFrame);

    [Benchmark]
    public void ClientFrameHundredProjectiles()
    {
        // A shell back home (after 4 s) is sent off again at once, so the 100 stay in flight.
        for (var i = 0; i < shells.Count; i++)
        {
            var shell = shells[i];
            if (!shell.GameObject.ActiveSelf) shell._Shoot(new Vector3(i % 10 * 3f, 1f, i / 10 * 3f), Quaternion.Identity, _Room.TColor.red);
        }
        flying.Step(ClientFrame);
    }

    [Benchmark]
    public void HostTickSixVehiclesFiring() => HostTick(host, gunners, nextShot);

    /// <summary>The same room with four map turrets choosing targets among the six and firing at their cooldown.</summary>
    [Benchmark]
    public void HostTickSixVehiclesFiringFourTurrets() => HostTick(turretHost, turretGunners, turretNextShot);

    private static void HostTick(World host, List<(SaveNet Vehicle, int Type, float Cooldown)> gunners, float[] nextShot)
    {
        var now = host.Time.Time;
        using (host.Enter())
        {
            for (var i = 0; i < gunners.Count; i++)
            {
                if (now < nextShot[i]) continue;
                nextShot[i] = now + gunners[i].Cooldown;
                WeaponVolley.Fire(gunners[i].Vehicle, gunners[i].Vehicle.blocksKESH, mine: false, gunners[i].Type);
            }
        }
        host.Step(GameTime.FixedStep);
    }

    private static World Client(List<BulletSistem> into)
    {
        var world = new World(new WorldOptions { Name = "client" });
        using var _ = world.Enter();
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var table = BlockTemplates.Register(world);
        // A hundred machine guns, one shell of each in flight.
        for (var i = 0; i < Projectiles; i++)
            into.Add(world.Templates.Instantiate(table[8]!, new Vector3(0f, 0f, -10f), Quaternion.Identity)!.GetComponentsInChildren<BulletSistem>(includeInactive: true)[0]);
        world.Step(ClientFrame);
        return world;
    }

    private static World Host(List<(SaveNet, int, float)> into, bool turrets)
    {
        var world = new World(new WorldOptions { Name = "room" });
        var table = BlockTemplates.Register(world);
        var hitPoints = Enumerable.Repeat(1_000_000, 31).ToArray();
        var damage = Enumerable.Repeat(10, 31).ToArray();
        var rules = new CombatRules(_Room.Mode.DM, new CombatCatalogue(hitPoints, damage), 1_000_000, 10f, new Unheard(), new CombatMetrics(Prometheus.Metrics.NewCustomRegistry()),
            world.Log, actor => actor);
        world.AddSystem(new HostShotJudge(rules));
        using var _ = world.Enter();
        for (var seat = 1; seat <= 6; seat++)
        {
            var type = seat % 2 == 0 ? 9 : 8;
            var angle = seat * MathF.PI / 3f;
            var root = world.CreateObject("Vehicle" + seat);
            root.Transform.SetPositionAndRotation(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 14f,
                Quaternion.CreateFromYawPitchRoll(-angle - MathF.PI / 2f, 0f, 0f));
            var vehicle = root.AddComponent<SaveNet>();
            root.AddComponent<HostVehicleGuard>();
            var body = world.CreateObject("TechMass");
            body.Transform.SetParent(root.Transform, keepWorldPose: false);
            var record = StarterRecord.Vehicle();
            foreach (var block in record.Where(b => b.n == 3)) block.n = type;
            var blocks = VehicleBlocks.FromRecord(record);
            var built = new VehicleAssembler(world, table, BlockTemplates.Palette()).Assemble(body.Transform, blocks, AssemblyOptions.Replica(root.Transform));
            foreach (var block in built.Blocks)
            {
                if (block.Object.GetComponent<ViewIDKordax>() is { } id) id.ViewID = block.Id;
                vehicle.blocksKESH.Add(new SaveNet.BlocksKESH(block.Object, block.Id));
            }
            rules.Register(root.Transform, seat, blocks.Ids, blocks.Types, blocks.Links, null);
            into.Add((vehicle, type, Kordax.Game.Content.Blocks.WeaponCooldowns.Of(type)));
        }
        if (turrets)
        {
            for (var i = 0; i < 4; i++)
                MapTurretParts.Build(world, "MapTurret" + i, new Vector3(i % 2 == 0 ? -20f : 20f, 0f, i < 2 ? -20f : 20f), 0f, i % 2, MatchViewIds.FirstTurret + i, Kordax.Engine.Rendering.Color.White);
            TurretGunner.ArmAll(world, rules, new Unheard(), _Room.Mode.DM);
        }
        world.Step(GameTime.FixedStep);
        return world;
    }

    private sealed class Unheard : ICombatOutput
    {
        public void Blocks(CombatVehicle vehicle, bool[] lost) { }

        public void Cabin(CombatVehicle vehicle, bool shown) { }

        public void Kill(int killerActor) { }

        public void TurretFire(Kordax.Game.Weapons.TurretStatic turret) => turret.TurretFier();
    }
}
