/*
 * Picks the one builder that adds a block type's visible parts to its BlockLook. The type's number
 * is looked up first, and only numbers without a variant fall through to the choice by kind.
 * BlockTemplateBuilder calls this before it reads the painted renderers and wheel parts from the
 * look.
 */
using Kordax.Game.Content.Blocks;

namespace Kordax.Game.Content.Templates;

/// <summary>Which look each block type gets: one per kind, with variants for the types that need telling apart.</summary>
internal static class BlockLooks
{
    private const int AllTerrainWheel = 16;

    /// <summary>
    /// Keyed by block number, whatever the type's kind. A repeated key would not fail: the later
    /// entry silently replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<int, Action<BlockLook>> Variants = new()
    {
        [2] = FrameLooks.Light,
        [5] = FrameLooks.Armour,
        [10] = FrameLooks.Heavy,
        [19] = FrameLooks.Reinforced,
        [22] = FrameLooks.HeavyArmour,
        [25] = FrameLooks.Half,
        [27] = FrameLooks.Pillar,
        [12] = SlopeLooks.ArmourWedge,
        [21] = SlopeLooks.Slope,
        [28] = SlopeLooks.HeavyArmourWedge,
        [15] = SlopeLooks.ArmourCorner,
        [24] = SlopeLooks.InnerCorner,
        [8] = WeaponLooks.MachineGun,
        [18] = WeaponLooks.HeavyCannon,
        [23] = WeaponLooks.RocketLauncher,
        [26] = WeaponLooks.Shotgun,
        [29] = WeaponLooks.Railgun,
        [20] = WeaponLooks.Plasma,
        [30] = WeaponLooks.HeavyLaser,
    };

    public static void Build(BlockLook look, BlockType type)
    {
        if (Variants.TryGetValue(type.Number, out var variant))
        {
            // Gets only the look, not the type, so a variant cannot read the collider's size as
            // the wheel case does.
            variant(look);
            return;
        }
        switch (type.Kind)
        {
            case BlockKind.Wedge: SlopeLooks.Wedge(look); break;
            case BlockKind.Corner: SlopeLooks.Corner(look); break;
            case BlockKind.Wheel:
                // The collider is the tread: width along x, diameter along y.
                var size = type.Shape.BoxSize;
                // Height goes in as the diameter and x as the width; only number 16 gets treads.
                WheelLook.Build(look, size.Y, size.X, treads: type.Number == AllTerrainWheel);
                break;
            case BlockKind.ProjectileGun: WeaponLooks.Cannon(look); break;
            case BlockKind.BeamGun: WeaponLooks.Laser(look); break;
            case BlockKind.SideGun: WeaponLooks.SideGun(look); break;
            case BlockKind.Shield: FittingLooks.Shield(look); break;
            case BlockKind.RocketEngine: FittingLooks.Rocket(look); break;
            default: FrameLooks.Plain(look); break;
        }
    }
}
