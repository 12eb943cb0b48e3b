using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.Bots;
using Kordax.Game.Match;
using Kordax.Game.Weapons;

namespace Kordax.RoomHost.Bots;

/// <summary>
/// One gun block of a bot as its pilot handles it: the host owns the bot's view, where the fire control leaves
/// turrets alone, so the pilot turns them itself and fires along the barrel as every peer does.
/// </summary>
/// <param name="Type">The gun's block type.</param>
/// <param name="Barrel">The part whose forward axis the shot follows.</param>
/// <param name="ShotSpeed">World units per second; infinite for a beam.</param>
public sealed record BotGun(int Type, GameObject Block, TurretRotate Aim, Transform Barrel, Transform Muzzle, float ShotSpeed)
{
    /// <summary>True while the gun's block is in the arena.</summary>
    public bool Active => Block.ActiveInHierarchy;

    /// <summary>The guns on <paramref name="bot"/>'s blocks, once its vehicle is built.</summary>
    public static List<BotGun> Of(SaveBot bot)
    {
        var guns = new List<BotGun>();
        foreach (var entry in bot.blocksKESH)
        {
            if (entry.Block.GetComponent<ViewIDKordax>() is not { TurretS: { } weapon } id) continue;
            if (entry.Block.GetComponentInChildren<TurretRotate>(includeInactive: true) is not { } aim) continue;
            if (weapon.GetComponent<TurretShoot>() is { Dot: { } dot })
                guns.Add(new BotGun(id.numID, entry.Block, aim, weapon.Transform, dot, BulletSistem.Speed));
            else if (weapon.GetComponent<TurretLaser>() is { Dot: { } ray })
                guns.Add(new BotGun(id.numID, entry.Block, aim, weapon.Transform, ray, float.PositiveInfinity));
        }
        return guns;
    }

    /// <summary>Turns the turret to <paramref name="point"/> inside its limits; true when the barrel then points there.</summary>
    public bool TurnTo(Vector3 point, float toleranceDegrees)
    {
        Aim.AimAt(point);
        var wanted = point - Muzzle.Position;
        if (wanted.LengthSquared() < 1e-4f) return true;
        var cos = Vector3.Dot(Vector3.Normalize(wanted), Barrel.Forward);
        return cos >= MathF.Cos(toleranceDegrees * (MathF.PI / 180f));
    }
}
