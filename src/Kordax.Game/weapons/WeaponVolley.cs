using Kordax.Engine.Objects;
using Kordax.Engine.Routines;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Match;
using Kordax.Game.UI.Sound;

namespace Kordax.Game.Weapons;

/// <summary>One "WeaponFier": every active weapon block of the called type on the vehicle fires at once.</summary>
public static class WeaponVolley
{
    /// <summary>Seconds a beam shows before all the vehicle's beams are hidden.</summary>
    public const float BeamSeconds = 0.5f;

    /// <summary>True for the beam gun types.</summary>
    public static bool IsLaser(int type) => type is 9 or 20 or 30;

    /// <summary>
    /// Fires the blocks of type <paramref name="id"/> among <paramref name="blocks"/> of the vehicle
    /// <paramref name="carrier"/>: the owner's shots on its own copy (<paramref name="mine"/>), the networked ones
    /// elsewhere. Type 0 (an empty slot) fires nothing.
    /// </summary>
    public static void Fire(Component carrier, IReadOnlyList<SaveNet.BlocksKESH> blocks, bool mine, int id)
    {
        if (id == 0) return;
        if (carrier.GetComponent<IFireGate>() is { } gate && !gate.Allows(id)) return;
        var fired = false;
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i].Block;
            if (Component.IsMissing(block) || !block.ActiveInHierarchy) continue;
            if (block.GetComponent<ViewIDKordax>() is not { } identity || identity.numID != id || identity.TurretS is not { } gun) continue;
            if (gun.GetComponent<TurretShoot>() is { } shoot)
            {
                if (mine) shoot.fierLocal();
                else shoot.fierNet();
                fired = true;
            }
            else if (gun.GetComponent<TurretLaser>() is { } laser)
            {
                if (mine) laser.fierLocal();
                else laser.fierNet();
                fired = true;
            }
        }
        // One shot sound for the volley, heard from the vehicle.
        if (fired) Sounds.Shot(carrier.World, IsLaser(id) ? WeaponKind.Beam : WeaponKind.Projectile, carrier.Transform.Position);
        if (IsLaser(id) && carrier.GameObject.ActiveInHierarchy) carrier.StartRoutine(HideBeams(blocks));
    }

    private static IEnumerator<object?> HideBeams(IReadOnlyList<SaveNet.BlocksKESH> blocks)
    {
        yield return new WaitSeconds(BeamSeconds);
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i].Block;
            if (Component.IsMissing(block) || block.GetComponent<ViewIDKordax>() is not { } identity || !IsLaser(identity.numID)) continue;
            identity.TurretS?.GetComponent<TurretLaser>()?.finish();
        }
    }
}
