using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Weapons;
using Kordax.Net.Client;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// A map turret: a solid pillar with a head that turns about the vertical and twin barrels that tilt, their two
/// muzzles, and a pool of cannon shells. The aiming object carrying <see cref="TurretStatic"/> and the scene view is a
/// sibling of the head, not its parent: it turns to look at the aim point itself, and the head and barrels take only
/// the limited yaw and pitch.
/// </summary>
public static class MapTurretParts
{
    /// <summary>The weapon type whose catalogue damage a turret shell does.</summary>
    public const int WeaponType = 3;

    /// <summary>Height of the turning head's centre above the ground.</summary>
    public const float PivotHeight = 3.2f;

    /// <summary>How far ahead of the pivot the muzzles sit, clear of the head's collider.</summary>
    public const float MuzzleAhead = 2.4f;

    private const int Pool = 8;
    private static readonly Color Steel = new(84, 90, 98);
    private static readonly Color Barrel = new(46, 50, 56);

    /// <summary>
    /// Builds a turret standing at <paramref name="foot"/>, resting towards <paramref name="yawDegrees"/>, on map side
    /// <paramref name="side"/> (0 the first, 1 the second), with scene view id <paramref name="viewId"/>.
    /// </summary>
    public static TurretStatic Build(World world, string name, Vector3 foot, float yawDegrees, int side, int viewId, Color sideColour)
    {
        var mount = world.CreateObject(name);
        mount.Transform.SetPositionAndRotation(foot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var look = new BlockLook(mount, Steel);
        var pillar = look.Solid("Pillar", PrimitiveShape.Cylinder, new Vector3(0f, PivotHeight / 2f - 0.4f, 0f), new Vector3(1.6f, PivotHeight - 0.8f, 1.6f), Steel);
        pillar.AddComponent<BoxCollider>();
        look.Fixed("Band", PrimitiveShape.Cylinder, new Vector3(0f, PivotHeight - 1.1f, 0f), new Vector3(1.8f, 0.3f, 1.8f), sideColour);

        var head = look.Group("Head", new Vector3(0f, PivotHeight, 0f));
        var shell = look.Solid("Housing", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.8f, 1.1f, 2f), Steel, parent: head);
        shell.AddComponent<BoxCollider>();
        look.Fixed("Stripe", PrimitiveShape.Box, new Vector3(0f, 0.56f, 0f), new Vector3(1.2f, 0.05f, 1.4f), sideColour, parent: head);
        var barrels = look.Group("Barrels", new Vector3(0f, 0.1f, 0.4f), parent: head);
        var dots = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -0.45f : 0.45f;
            look.Fixed("Barrel", PrimitiveShape.Cylinder, new Vector3(x, 0f, 0.9f), new Vector3(0.22f, 0.22f, 1.8f), Barrel, parent: barrels);
            dots[i] = look.Group("Dot" + i, new Vector3(x, 0f, MuzzleAhead - 0.4f), parent: barrels).Transform;
        }

        var aim = look.Group("Aim", new Vector3(0f, PivotHeight, 0f));
        aim.AddComponent<NetworkView>().SceneViewId = viewId;
        var turret = aim.AddComponent<TurretStatic>();
        (turret.rightLimitX, turret.leftLimitX, turret.rightLimitY, turret.leftLimitY) = (25f, 12f, 180f, 180f);
        turret.turret_h = head.Transform;
        turret.turret_v = barrels.Transform;
        turret.Dot = dots;
        turret.mapSide = side;
        var style = WeaponStyles.Of(WeaponType);
        turret.Bullets = [.. Enumerable.Range(0, Pool).Select(i => Shot(look, aim, i, style))];
        return turret;
    }

    private static BulletSistem Shot(BlockLook look, GameObject aim, int index, WeaponStyle style)
    {
        var bullet = WeaponParts.Shell(look, aim, index, style);
        bullet.weaponType = WeaponType;
        return bullet;
    }
}
