namespace Kordax.Game.Content.Blocks;

/// <summary>One entry of the block type table.</summary>
/// <param name="Number">Block type number: index into template tables, stock list and catalogue.</param>
/// <param name="Kind">What the block is.</param>
/// <param name="Name">Display name (for type 0: the title of a money card).</param>
/// <param name="Rarity">Card rarity class, 0 most common to 3 rarest.</param>
/// <param name="CardDrop">False for types a card never gives (their shop entry has no name).</param>
/// <param name="Shape">Collider, snapping distances and link probe.</param>
public sealed record BlockType(int Number, BlockKind Kind, string Name, byte Rarity, bool CardDrop, BlockShape Shape)
{
    /// <summary>The block is a weapon.</summary>
    public bool isgun => Kind is BlockKind.ProjectileGun or BlockKind.BeamGun or BlockKind.SideGun;

    /// <summary>The block never serves as a parent for other blocks.</summary>
    public bool istri => Kind is BlockKind.Wedge or BlockKind.Corner or BlockKind.Shield or BlockKind.RocketEngine;

    /// <summary>The block takes an orientation code; all others stand unrotated.</summary>
    public bool isrot => Kind is BlockKind.Wedge or BlockKind.Corner or BlockKind.SideGun or BlockKind.RocketEngine;

    public bool IsShield => Kind == BlockKind.Shield;

    public bool IsWheel => Kind == BlockKind.Wheel;

    /// <summary>Wheels only: the tyre radius in grid units.</summary>
    public float WheelRadius { get; init; }

    public WeaponKind Weapon => Kind switch
    {
        BlockKind.ProjectileGun or BlockKind.SideGun => WeaponKind.Projectile,
        BlockKind.BeamGun => WeaponKind.Beam,
        _ => WeaponKind.None,
    };

    /// <summary>The name the shop item of this type carries; empty marks a type no card gives.</summary>
    public string ShopName => CardDrop ? Name : "";
}
