/*
 * Rebuilds a finished gun block as a chain Basis, Turret, Gun, Dot, so that turning an outer part
 * carries everything inside it. Add first moves the loose parts under the turret, then hands the
 * two moving transforms to TurretRotate, and last builds either a shell pool or two beam lines on
 * the gun, depending on the weapon. Effects are made once for blue and once for red and left
 * inactive or disabled, so the weapon components only have to switch on the right one.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.UI.Match;
using Kordax.Game.Match;
using Kordax.Game.Weapons;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// Makes a gun block's look turn and fire: its parts above the turntable move under a yaw part and a pitch part
/// turned by <see cref="TurretRotate"/>, and a gun object on the pitch part carries the weapon, its muzzle, its
/// projectile pool or beam lines and its effects, in each side's colour.
/// </summary>
internal static class WeaponParts
{
    /// <summary>
    /// Distance from the gun's origin to the muzzle point along local +z; muzzle flashes and beam
    /// glows hang on that point.
    /// </summary>
    private const float MuzzleAhead = 0.62f;
    /// <summary>
    /// Upper bound on the shells built for one gun, whatever its cooldown asks for.
    /// </summary>
    private const int MaxPool = 28;
    /// <summary>
    /// Direct children of the root with these names stay on it and do not turn; any other part is
    /// taken along by the turret, so a new fixed part needs its name here.
    /// </summary>
    private static readonly string[] FixedParts = ["Turntable", "Matrix", "Plate"];

    /// <summary>Builds the turning parts and the weapon; returns the object that carries the weapon.</summary>
    public static GameObject Add(GameObject root, BlockLook look, BlockType type, ViewIDKordax id)
    {
        var style = WeaponStyles.Of(type.Number);
        // Read before the loop below moves the head under the turret. A block without a "Head"
        // turns about height 0.
        var pivotY = root.Transform.Find("Head")?.LocalPosition.Y ?? 0f;
        var basis = look.Group("Basis", Vector3.Zero);
        var turret = look.Group("Turret", new Vector3(0f, pivotY, 0f), parent: basis);
        // Iterates over a copy, because SetParent changes the root's children during the loop.
        foreach (var part in root.Transform.Children.ToArray())
        {
            // Basis must be skipped: the turret is its child, so moving it under the turret would
            // make a cycle.
            if (part == basis.Transform || FixedParts.Contains(part.GameObject.Name)) continue;
            // The turret sits at pivotY, so keeping the world pose stops the parts from rising by
            // that height.
            part.SetParent(turret.Transform, keepWorldPose: true);
        }

        // Created after the loop, which would otherwise have swept it under the turret.
        var aim = look.Group("Aim", new Vector3(0f, pivotY, 0f)).AddComponent<TurretRotate>();
        aim.Basis = basis.Transform;
        aim.Turret = turret.Transform;
        aim.ID = id;
        if (type.Kind == BlockKind.SideGun)
        {
            (aim.rightLimitX, aim.leftLimitX, aim.rightLimitY, aim.leftLimitY) = (15f, 15f, 15f, 15f);
        }
        else
        {
            (aim.rightLimitX, aim.leftLimitX, aim.rightLimitY, aim.leftLimitY) = (20f, 45f, 180f, 180f);
        }

        var gun = look.Group("Gun", Vector3.Zero, parent: turret);
        var dot = look.Group("Dot", new Vector3(0f, 0f, MuzzleAhead), parent: gun);
        // The weapon's construction follows type.Weapon, whereas the turning limits above follow
        // type.Kind.
        if (type.Weapon == WeaponKind.Beam) Beam(look, gun, dot, type, style);
        else Projectiles(look, gun, dot, type, style);
        return gun;
    }

    private static void Projectiles(BlockLook look, GameObject gun, GameObject dot, BlockType type, WeaponStyle style)
    {
        var shoot = gun.AddComponent<TurretShoot>();
        shoot.main = gun.Transform;
        shoot.Dot = dot.Transform;
        shoot.weaponType = type.Number;
        shoot.BluePart = Flash(look, dot, "MuzzleBlue", MatchStyle.Blue, style);
        shoot.RedPart = Flash(look, dot, "MuzzleRed", MatchStyle.Red, style);
        var cooldown = WeaponCooldowns.Of(type.Number);
        // Enough shells to cover one flight time, plus one. With a flight of 3 s and a cooldown of
        // 0.5 s that is 6 + 1 = 7; a cooldown of 0.05 s would ask for 61 and gets 28. A cooldown
        // of zero or less cannot be divided by, so it gets 4.
        var pool = cooldown > 0f ? Math.Clamp((int)MathF.Ceiling(BulletSistem.FlightSeconds / cooldown) + 1, 2, MaxPool) : 4;
        shoot.trailObj = [.. Enumerable.Range(0, pool).Select(i => Shell(look, gun, i, style))];
    }

    /// <summary>
    /// Builds one pooled shell: a core shared by both sides, a trail and a blast per side.
    /// Explosion and shell are switched off separately, so activating the shell alone does not show
    /// its explosion.
    /// </summary>
    internal static BulletSistem Shell(BlockLook look, GameObject gun, int index, WeaponStyle style)
    {
        var shell = look.Group("Shell" + index, Vector3.Zero, parent: gun);
        var bullet = shell.AddComponent<BulletSistem>();
        look.Fixed("Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(style.Calibre, style.Calibre, style.Calibre * 2.2f), style.Core, parent: shell);
        bullet.Blue = Trail(look, shell, "TrailBlue", MatchStyle.Blue, style);
        bullet.Red = Trail(look, shell, "TrailRed", MatchStyle.Red, style);
        var blast = look.Group("Explosion", Vector3.Zero, parent: shell);
        bullet.ExplObject = blast;
        bullet.ExplBlue = Blast(look, blast, "ExplBlue", MatchStyle.Blue, style);
        bullet.ExplRed = Blast(look, blast, "ExplRed", MatchStyle.Red, style);
        blast.SetActive(false);
        bullet.power = style.ShakePower;
        bullet.duration = style.ShakeSeconds;
        shell.SetActive(false);
        return bullet;
    }

    /// <summary>
    /// Returns null when the look makes no part for the trail, so the bullet's Blue and Red can be
    /// null.
    /// </summary>
    private static GameObject? Trail(BlockLook look, GameObject shell, string name, Color side, WeaponStyle style)
    {
        var width = style.Calibre * 0.6f;
        // Centred half a length back, so the trail starts at the shell's origin and runs behind
        // it: a length of 1.2 reaches from z = 0 to -1.2.
        var trail = look.Fixed(name, PrimitiveShape.Box, new Vector3(0f, 0f, -style.Trail * 0.5f), new Vector3(width, width, style.Trail), side.WithAlpha(200), parent: shell)?.GameObject;
        trail?.SetActive(false);
        return trail;
    }

    private static GameObject Blast(BlockLook look, GameObject explosion, string name, Color side, WeaponStyle style)
    {
        // Made in every world: its burst draws its seed from the world's random source when it first plays.
        var blast = look.Solid(name, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(style.Blast * 0.6f), Color.Lerp(side, style.Core, 0.4f).WithAlpha(170), parent: explosion);
        var burst = blast.AddComponent<ParticleBurst>();
        burst.PoolSize = 1;
        burst.Count = 14;
        burst.Lifetime = ExplosionLife;
        // Speed and particle size scale with the blast, so a larger explosion also spreads further
        // within the same lifetime.
        burst.Speed = 3f * style.Blast;
        burst.StartSize = 0.35f * style.Blast;
        burst.StartColor = style.Core;
        burst.EndColor = side.WithAlpha(0);
        blast.SetActive(false);
        return blast;
    }

    private const float ExplosionLife = 0.8f;

    /// <summary>
    /// Used for muzzle flashes and beam glows alike. Particles start in the weapon's core colour
    /// and fade to the side's colour at zero alpha, shrinking from 1.6 calibres: 0.32 for a calibre
    /// of 0.2.
    /// </summary>
    private static GameObject Flash(BlockLook look, GameObject dot, string name, Color side, WeaponStyle style)
    {
        var flash = look.Group(name, Vector3.Zero, parent: dot);
        var burst = flash.AddComponent<ParticleBurst>();
        burst.PoolSize = 2;
        burst.Count = 6;
        burst.Lifetime = 0.15f;
        burst.Speed = 2.5f;
        burst.StartSize = style.Calibre * 1.6f;
        burst.EndSize = 0.02f;
        burst.StartColor = style.Core;
        burst.EndColor = side.WithAlpha(0);
        flash.SetActive(false);
        return flash;
    }

    private static void Beam(BlockLook look, GameObject gun, GameObject dot, BlockType type, WeaponStyle style)
    {
        var laser = gun.AddComponent<TurretLaser>();
        laser.Dot = dot.Transform;
        laser.weaponType = type.Number;
        laser.power = style.ShakePower;
        laser.duration = style.ShakeSeconds;
        // The blue line is an even mix with the core colour; the red one takes only 30% of it and
        // stays closer to its side's colour.
        laser.projectilesBlue = Line(look, gun, "BeamBlue", Color.Lerp(MatchStyle.Blue, style.Core, 0.5f), style);
        laser.projectilesRed = Line(look, gun, "BeamRed", Color.Lerp(MatchStyle.Red, style.Core, 0.3f), style);
        laser.Blue = Flash(look, dot, "GlowBlue", MatchStyle.Blue, style);
        laser.Red = Flash(look, dot, "GlowRed", MatchStyle.Red, style);
    }

    /// <summary>
    /// Gives null where the look is not shown, so the laser's two line fields can be null.
    /// Otherwise the line has two points and stays disabled until it is needed.
    /// </summary>
    private static LineRenderer? Line(BlockLook look, GameObject gun, string name, Color color, WeaponStyle style)
    {
        if (!look.Shown) return null;
        var line = look.Group(name, Vector3.Zero, parent: gun).AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = style.Calibre;
        line.Color = color;
        line.Enabled = false;
        return line;
    }
}
