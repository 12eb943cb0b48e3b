using Kordax.Engine.Objects;

namespace Kordax.RoomHost.Combat;

/// <summary>A player's vehicle as the host's rules see it: who drives it, where it sits, its hit points and life.</summary>
public sealed class CombatVehicle(Transform root, int actor, VehicleDamage damage)
{
    private readonly Dictionary<int, (float Credit, float At)> _fire = [];

    /// <summary>The vehicle's root in the host's world.</summary>
    public Transform Root { get; } = root;

    /// <summary>The owner's actor number.</summary>
    public int Actor { get; } = actor;

    public VehicleDamage Damage { get; } = damage;

    /// <summary>The cabin object, whose colliders take cabin hits; none until the mirror names it.</summary>
    public GameObject? Cabin { get; set; }

    /// <summary>The cabin is lost and the vehicle waits for its respawn.</summary>
    public bool Destroyed { get; internal set; }

    /// <summary>Game time of the respawn while <see cref="Destroyed"/>.</summary>
    public float RespawnAt { get; internal set; }

    /// <summary>
    /// Takes one shot of credit for weapon type <paramref name="type"/>: credit grows by one per cooldown up to two,
    /// so a call delayed on the way and the next one arriving close behind are both honoured, a flood is not.
    /// </summary>
    internal bool TakeShot(int type, float cooldown, float now)
    {
        const float burst = 2f;
        var credit = burst;
        if (_fire.TryGetValue(type, out var last))
            credit = cooldown > 0f ? MathF.Min(burst, last.Credit + (now - last.At) / cooldown) : burst;
        if (credit < 1f)
        {
            _fire[type] = (credit, now);
            return false;
        }
        _fire[type] = (credit - 1f, now);
        return true;
    }
}
