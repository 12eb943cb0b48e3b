namespace Kordax.Game.Weapons;

/// <summary>
/// A check on a vehicle root that may hold back a "WeaponFier" before any gun fires: the room host refuses calls for
/// weapons the vehicle does not carry or that come faster than their cooldown. Clients have none.
/// </summary>
public interface IFireGate
{
    /// <summary>True when a volley of <paramref name="weaponType"/> may be fired now.</summary>
    bool Allows(int weaponType);
}
