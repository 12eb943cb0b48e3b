using Kordax.Game.Weapons;

namespace Kordax.RoomHost.Combat;

/// <summary>Where the host's combat decisions go: the room's peers and the score. Main thread of the room only.</summary>
public interface ICombatOutput
{
    /// <summary>"NETActive": the blocks <paramref name="vehicle"/> has lost, by block id.</summary>
    void Blocks(CombatVehicle vehicle, bool[] lost);

    /// <summary>"NETCabine": the cabin shown or not.</summary>
    void Cabin(CombatVehicle vehicle, bool shown);

    /// <summary>A kill by the player <paramref name="killerActor"/>: a point for its side or itself, and its own score.</summary>
    void Kill(int killerActor);

    /// <summary>"TurretFier" on the map turret's view: every peer, the host's own world first, fires its two shells.</summary>
    void TurretFire(TurretStatic turret);
}
