using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Weapons;

namespace Kordax.Game.Garage.TestDrive;

/// <summary>
/// The test arena's judge: a projectile or beam that meets a practice target lights it up. A world keeps it once
/// added (systems are never removed), so it closes when another scene loads. Main thread only.
/// </summary>
public sealed class ArenaShotJudge : ShotJudge
{
    private bool open;

    /// <summary>Opens the judge of <paramref name="world"/> (added on the first call) for the arena being built.</summary>
    public static void Open(World world)
    {
        var judge = world.GetSystem<ArenaShotJudge>() ?? world.AddSystem(new ArenaShotJudge());
        judge.open = true;
    }

    /// <inheritdoc/>
    public override void Hit(Transform shooter, int weaponType, in RaycastHit hit)
    {
        if (open && hit.Collider.GetComponentInParent<ArenaTarget>() is { } target) target.Hit(hit.Point);
    }

    protected override void SceneLoaded(int buildIndex) => open = buildIndex == TestArenaScene.BuildIndex;
}
