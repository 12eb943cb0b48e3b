namespace Kordax.Game.Content.Blocks;

/// <summary>What a block type is, which decides how it links, rotates and fires.</summary>
public enum BlockKind
{
    /// <summary>Type 0: no block.</summary>
    None,
    Frame,
    /// <summary>Rotatable armour slope; nothing hangs on it.</summary>
    Wedge,
    /// <summary>Rotatable armour corner; nothing hangs on it.</summary>
    Corner,
    /// <summary>A wheel; its mesh is mirrored on the left side.</summary>
    Wheel,
    ProjectileGun,
    BeamGun,
    /// <summary>A projectile gun mounted on a side face, hanging on the block behind it.</summary>
    SideGun,
    Shield,
    /// <summary>Data only; no game logic drives it.</summary>
    RocketEngine,
}
