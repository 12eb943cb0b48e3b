using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;

namespace Kordax.Game.Weapons;

/// <summary>
/// Where a world's shots report what they hit. Clients have none (their shots give feedback only); the room host
/// adds one to each room world and decides the damage from it. Main thread only.
/// </summary>
public abstract class ShotJudge : WorldSystem
{
    /// <summary>A projectile or beam of weapon type <paramref name="weaponType"/> fired from <paramref name="shooter"/> hit something.</summary>
    public abstract void Hit(Transform shooter, int weaponType, in RaycastHit hit);
}
