namespace Kordax.Game.Content.Blocks;

/// <summary>How a weapon block fires.</summary>
public enum WeaponKind
{
    None,
    Projectile,
    Beam,
}
