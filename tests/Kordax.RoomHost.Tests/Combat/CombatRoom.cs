using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Kordax.RoomHost.Combat;

namespace Kordax.RoomHost.Tests.Combat;

/// <summary>
/// A room world as the host holds it, without the network: the real block templates, vehicles assembled from wire
/// arrays like the host's copies, the damage rules behind the world's shot judge, and a record of every decision.
/// </summary>
internal sealed class CombatRoom : IDisposable
{
    public const float Frame = GameTime.FixedStep;
    public const int CabinHp = 60;
    public const float Respawn = 10f;

    // Hit points by type: frame blocks 30, the cannon 15; damage by type: the cannon 12, the machine gun 6.
    public static readonly CombatCatalogue Catalogue = new([0, 30, 12, 15, 0, 0, 0, 0, 15], [0, 0, 0, 12, 0, 0, 0, 0, 6]);

    private readonly Dictionary<int, int> seats = [];
    private readonly string?[] templates;

    public CombatRoom(_Room.Mode mode = _Room.Mode.TF)
    {
        World = new World();
        templates = BlockTemplates.Register(World);
        Metrics = new CombatMetrics(Prometheus.Metrics.NewCustomRegistry());
        Rules = new CombatRules(mode, Catalogue, CabinHp, Respawn, Output, Metrics, World.Log, actor => seats.GetValueOrDefault(actor));
        World.AddSystem(new HostShotJudge(Rules));
    }

    public World World { get; }

    public CombatMetrics Metrics { get; }

    public RecordingOutput Output { get; } = new();

    public CombatRules Rules { get; }

    /// <summary>
    /// A vehicle of <paramref name="actor"/> in <paramref name="seat"/> at <paramref name="at"/> facing +z (or −z), built
    /// from (id, type, position, link) entries, with a cabin box at its origin.
    /// </summary>
    public SaveNet Vehicle(int actor, int seat, Vector3 at, bool facingBack, params (int Id, int Type, Vector3 At, int Link)[] blocks)
    {
        seats[actor] = seat;
        using var _ = World.Enter();
        var root = World.CreateObject("Vehicle" + actor);
        root.Transform.SetPositionAndRotation(at, facingBack ? Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f) : Quaternion.Identity);
        var vehicle = root.AddComponent<SaveNet>();
        root.AddComponent<HostVehicleGuard>();
        var body = World.CreateObject("TechMass");
        body.Transform.SetParent(root.Transform, keepWorldPose: false);
        var cabin = World.CreateObject("Cabine");
        cabin.Transform.SetParent(body.Transform, keepWorldPose: false);
        cabin.AddComponent<BoxCollider>().Size = Vector3.One;
        vehicle.TechMass = body;
        vehicle.Cabine = cabin;

        int[] ids = [.. blocks.Select(b => b.Id)], types = [.. blocks.Select(b => b.Type)], links = [.. blocks.Select(b => b.Link)];
        var wire = VehicleBlocks.FromWire(ids, types, [.. blocks.Select(b => b.At)], new int[blocks.Length], links, new bool[blocks.Length],
            new byte[blocks.Length], out var error) ?? throw new InvalidOperationException(error);
        var built = new VehicleAssembler(World, templates, BlockTemplates.Palette()).Assemble(body.Transform, wire, AssemblyOptions.Replica(root.Transform));
        foreach (var block in built.Blocks)
        {
            if (block.Object.GetComponent<ViewIDKordax>() is { } identity) identity.ViewID = block.Id;
            vehicle.blocksKESH.Add(new SaveNet.BlocksKESH(block.Object, block.Id));
        }
        Rules.Register(root.Transform, actor, ids, types, links, cabin);
        return vehicle;
    }

    /// <summary>The vehicle fires every gun of <paramref name="type"/>, as the host's copy does on "WeaponFier".</summary>
    public void Fire(SaveNet vehicle, int type)
    {
        using var _ = World.Enter();
        WeaponVolley.Fire(vehicle, vehicle.blocksKESH, mine: false, type);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public float Now => World.Time.Time;

    public void Dispose() => World.Dispose();

    /// <summary>Every decision, in order.</summary>
    public sealed class RecordingOutput : ICombatOutput
    {
        public List<string> Calls { get; } = [];

        public void Blocks(CombatVehicle vehicle, bool[] lost) =>
            Calls.Add($"NETActive {vehicle.Actor} [{string.Join(",", lost.Select((l, id) => (l, id)).Where(x => x.l).Select(x => x.id))}] of {lost.Length}");

        public void Cabin(CombatVehicle vehicle, bool shown) => Calls.Add($"NETCabine {vehicle.Actor} {shown}");

        public void Kill(int killerActor) => Calls.Add($"Kill by {killerActor}");

        /// <summary>Fires at once in this world, as the call to all peers does on the host.</summary>
        public void TurretFire(TurretStatic turret)
        {
            Calls.Add($"TurretFier {turret.Transform.Parent?.GameObject.Name}");
            turret.TurretFier();
        }
    }
}
