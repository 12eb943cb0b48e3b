using System.Numerics;
using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Match;
using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// The host's damage rules over the vehicles of one room: which calls to fire it accepts, what a hit costs, when a
/// block or a cabin is lost, kills, self-destruction, falling out of the arena and respawns. A client's word never
/// decides damage: only shots fired in the host's own world reach <see cref="Hit"/>. Main thread of the room only.
/// </summary>
public sealed class CombatRules(
    _Room.Mode mode, CombatCatalogue catalogue, int cabinHp, float respawnSeconds, ICombatOutput output, CombatMetrics metrics, Log log,
    Func<int, int> seatOf)
{
    /// <summary>Below this height a vehicle has fallen out of the arena.</summary>
    public const float FloorDepth = -25f;

    /// <summary>Farther than this from the centre on the ground a vehicle has left the arena.</summary>
    public const float ArenaReach = 400f;

    private readonly List<CombatVehicle> _vehicles = [];
    private readonly Dictionary<Transform, CombatVehicle> _byRoot = [];
    private readonly HashSet<(int Actor, string Reason)> _logged = [];
    private readonly Dictionary<Transform, int> _turretSides = [];

    /// <summary>The vehicles in play.</summary>
    public IReadOnlyList<CombatVehicle> Vehicles => _vehicles;

    /// <summary>Starts judging a vehicle from its wire form; a second wire form of the same root replaces the first.</summary>
    public CombatVehicle Register(Transform root, int actor, int[] ids, int[] types, int[] links, GameObject? cabin)
    {
        Remove(root);
        var vehicle = new CombatVehicle(root, actor, VehicleDamage.From(ids, types, links, catalogue, cabinHp)) { Cabin = cabin };
        _vehicles.Add(vehicle);
        _byRoot[root] = vehicle;
        return vehicle;
    }

    /// <summary>Stops judging the vehicle of <paramref name="root"/> (its owner left).</summary>
    public void Remove(Transform root)
    {
        if (!_byRoot.Remove(root, out var vehicle)) return;
        _vehicles.Remove(vehicle);
    }

    /// <summary>The vehicle whose root is <paramref name="root"/>, if it is judged.</summary>
    public CombatVehicle? Find(Transform root) => _byRoot.GetValueOrDefault(root);

    /// <summary>
    /// Whether "WeaponFier"(<paramref name="type"/>) from the vehicle of <paramref name="root"/> may fire now: only for a
    /// type it carries on an active block, while its cabin stands, at most once per that type's cooldown.
    /// </summary>
    public bool AllowFire(Transform root, int type, float now)
    {
        if (type == 0) return true; // an empty slot fires nothing anywhere
        if (Find(root) is not { } vehicle) return Refuse(0, "unknown-vehicle", $"\"WeaponFier\" {type} for a vehicle the host has not built");
        if (vehicle.Destroyed) return Refuse(vehicle.Actor, "destroyed", $"\"WeaponFier\" {type} from a destroyed vehicle");
        if (!vehicle.Damage.Carries(type)) return Refuse(vehicle.Actor, "weapon-not-carried", $"\"WeaponFier\" {type}, a weapon its vehicle does not carry");
        if (!vehicle.TakeShot(type, WeaponCooldowns.Of(type), now)) return Refuse(vehicle.Actor, "cooldown", $"\"WeaponFier\" {type} faster than its cooldown");
        metrics.Shots.Inc();
        return true;
    }

    /// <summary>
    /// A shot of <paramref name="weaponType"/> from <paramref name="shooter"/> hit <paramref name="struck"/> under the
    /// root <paramref name="struckRoot"/>: the catalogue damage of the weapon from the block hit, or from the cabin
    /// when the cabin itself was hit (the blocks in front of it take the shots that reach them first).
    /// </summary>
    public void Hit(Transform shooter, int weaponType, GameObject struck, Transform struckRoot, float now)
    {
        if (Find(struckRoot) is not { Destroyed: false } target) return;
        var from = Find(shooter);
        if (from == target) return;
        if (mode == _Room.Mode.TF && ShooterSide(from, shooter) is >= 0 and var side && side == SideOf(target)) return;
        var damage = catalogue.Damage(weaponType);
        if (damage <= 0) return;
        if (target.Cabin is { } cabin && (struck == cabin || struck.Transform.IsChildOf(cabin.Transform)))
        {
            metrics.Hits.Inc();
            if (target.Damage.HitCabin(damage)) Destroy(target, from, now, from is null && _turretSides.ContainsKey(shooter) ? "a map turret destroyed its cabin" : "its cabin was destroyed");
            return;
        }
        if (struck.GetComponentInParent<ViewIDKordax>() is not { } block) return;
        metrics.Hits.Inc();
        var lost = target.Damage.HitBlock(block.ViewID, damage);
        if (lost == 0) return;
        metrics.BlocksLost.Inc(lost);
        output.Blocks(target, (bool[])target.Damage.Lost.Clone());
    }

    /// <summary>"Boom": the owner blows up its own vehicle; nobody gets a point.</summary>
    public void Boom(Transform root, float now)
    {
        if (Find(root) is { Destroyed: false } vehicle) Destroy(vehicle, null, now, "it blew itself up");
    }

    /// <summary>
    /// The vehicle of <paramref name="root"/> is put back into play whole without a respawn (a bot taking its seat
    /// again): standing and undamaged, so what the host judges matches the blocks every peer is shown.
    /// </summary>
    public void Restore(Transform root)
    {
        if (Find(root) is not { } vehicle) return;
        vehicle.Destroyed = false;
        vehicle.Damage.Restore();
    }

    /// <summary>Once per frame: respawns that are due, and vehicles that left the arena.</summary>
    public void Tick(float now)
    {
        for (var i = 0; i < _vehicles.Count; i++)
        {
            var vehicle = _vehicles[i];
            if (vehicle.Destroyed)
            {
                if (now < vehicle.RespawnAt) continue;
                vehicle.Destroyed = false;
                vehicle.Damage.Restore();
                output.Blocks(vehicle, new bool[vehicle.Damage.Lost.Length]);
                output.Cabin(vehicle, true);
                log.Info($"The vehicle of actor {vehicle.Actor} is back");
                continue;
            }
            if (Outside(vehicle.Root.Position)) Destroy(vehicle, null, now, "it left the arena");
        }
    }

    private static bool Outside(Vector3 p) =>
        !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || p.Y < FloorDepth || MathF.Abs(p.X) > ArenaReach || MathF.Abs(p.Z) > ArenaReach;

    private void Destroy(CombatVehicle vehicle, CombatVehicle? killer, float now, string why)
    {
        vehicle.Destroyed = true;
        vehicle.RespawnAt = now + respawnSeconds;
        output.Cabin(vehicle, false);
        if (killer is null)
        {
            log.Info($"The vehicle of actor {vehicle.Actor} is destroyed: {why}");
            return;
        }
        metrics.Kills.Inc();
        output.Kill(killer.Actor);
        log.Info($"The vehicle of actor {vehicle.Actor} is destroyed by actor {killer.Actor}: {why}");
    }

    /// <summary>The side (0 the first, 1 the second) of <paramref name="vehicle"/>'s seat; −1 while it holds none.</summary>
    public int SideOf(CombatVehicle vehicle)
    {
        var seat = seatOf(vehicle.Actor);
        return seat == 0 ? -1 : SeatTable.SideOf(seat);
    }

    /// <summary>
    /// Judges the shots fired from <paramref name="turret"/> as a map turret's of <paramref name="side"/> (−1 for none):
    /// they spare that side in two-side matches, and a kill by them is nobody's point.
    /// </summary>
    public void AddTurret(Transform turret, int side) => _turretSides[turret] = side;

    private int ShooterSide(CombatVehicle? from, Transform shooter) =>
        from is not null ? SideOf(from) : _turretSides.GetValueOrDefault(shooter, -1);

    private bool Refuse(int actor, string reason, string what)
    {
        metrics.Refused.WithLabels(reason).Inc();
        if (_logged.Add((actor, reason))) log.Warning($"Refused from actor {actor}: {what} (logged once)");
        return false;
    }
}
