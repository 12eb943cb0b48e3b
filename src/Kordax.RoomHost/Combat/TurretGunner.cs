using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Match;
using Kordax.Game.Weapons;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// The host's hand on one map turret: it aims at the nearest enemy vehicle within <see cref="Range"/> that it can see,
/// streams that aim through the turret's own stream, and fires "TurretFier" once per <see cref="Cooldown"/> while it
/// has one. The shells fly in the host's world and are judged like any other shot. Main thread of the room only.
/// </summary>
public sealed class TurretGunner : Component
{
    /// <summary>How far a turret reaches, well short of a shell's flight.</summary>
    public const float Range = 36f;

    /// <summary>Seconds between two volleys.</summary>
    public const float Cooldown = 1.6f;

    /// <summary>Seconds a turret sights a new target before its first volley, so a driver has a moment to react.</summary>
    public const float SightSeconds = 0.3f;

    // Targets are chosen five times a second: a handful of rays per turret, not one per vehicle every frame.
    private const int ChooseEveryFrames = 10;

    // The sight ray starts beyond the turret's own head.
    private const float ClearOfHead = 1.6f;

    private CombatRules _rules = null!;
    private ICombatOutput _output = null!;
    private TurretStatic _turret = null!;
    private int _side;
    private int _untilChoice;
    private float _readyAt;

    /// <summary>The vehicle it aims at, or null.</summary>
    public CombatVehicle? Target { get; private set; }

    /// <summary>
    /// Arms every map turret of <paramref name="world"/>: each takes its map side in two-side matches and none in
    /// deathmatch, streams it, and fires through <paramref name="output"/>. Call once the map is built.
    /// </summary>
    public static void ArmAll(World world, CombatRules rules, ICombatOutput output, _Room.Mode mode)
    {
        foreach (var turret in world.FindComponents<TurretStatic>())
        {
            var side = mode == _Room.Mode.TF ? Math.Clamp(turret.mapSide, 0, 1) : -1;
            turret.TeamRed = side == 1;
            rules.AddTurret(turret.Transform, side);
            var gunner = turret.GameObject.AddComponent<TurretGunner>();
            (gunner._rules, gunner._output, gunner._turret, gunner._side) = (rules, output, turret, side);
            turret.Aim(Vector3.Zero, locked: false);
        }
    }

    protected override void Update()
    {
        var now = World.Time.Time;
        if (--_untilChoice <= 0 || Target is { Destroyed: true })
        {
            _untilChoice = ChooseEveryFrames;
            var next = Choose();
            if (next != Target && next is not null) _readyAt = MathF.Max(_readyAt, now + SightSeconds);
            Target = next;
        }
        if (Target is null)
        {
            if (_turret.turret_locked) _turret.Aim(Vector3.Zero, locked: false);
            return;
        }
        _turret.Aim(AimPoint(Target), locked: true);
        if (now < _readyAt) return;
        _readyAt = now + Cooldown;
        _output.TurretFire(_turret);
    }

    private CombatVehicle? Choose()
    {
        var from = Transform.Position;
        CombatVehicle? best = null;
        var bestDistance = Range;
        var vehicles = _rules.Vehicles;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var vehicle = vehicles[i];
            if (vehicle.Destroyed || !IsEnemy(vehicle)) continue;
            var toward = AimPoint(vehicle) - from;
            var distance = toward.Length();
            if (distance > bestDistance || distance <= ClearOfHead) continue;
            var direction = toward / distance;
            if (!World.Physics().Queries.Raycast(from + direction * ClearOfHead, direction, out var hit, distance) || hit.Root != vehicle.Root) continue;
            best = vehicle;
            bestDistance = distance;
        }
        return best;
    }

    // A neutral turret fights everyone; a side's turret only the other side's seated vehicles.
    private bool IsEnemy(CombatVehicle vehicle)
    {
        if (_side < 0) return true;
        var side = _rules.SideOf(vehicle);
        return side >= 0 && side != _side;
    }

    private static Vector3 AimPoint(CombatVehicle vehicle) => vehicle.Cabin?.Transform.Position ?? vehicle.Root.Position;
}
