using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Weapons;

namespace Kordax.RoomHost.Combat;

/// <summary>Hands every hit of the room world's shots to the room's damage rules.</summary>
public sealed class HostShotJudge(CombatRules rules) : ShotJudge
{
    public CombatRules Rules { get; } = rules;

    /// <inheritdoc />
    public override void Hit(Transform shooter, int weaponType, in RaycastHit hit) =>
        Rules.Hit(shooter, weaponType, hit.GameObject, hit.Root, World.Time.Time);
}
