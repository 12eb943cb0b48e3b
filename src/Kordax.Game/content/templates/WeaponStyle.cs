using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>How one gun type's shots look and feel.</summary>
/// <param name="Calibre">Diameter of a projectile, or width of a beam.</param>
/// <param name="Core">Colour of the projectile or the beam's glow, whatever the side.</param>
/// <param name="Trail">Length of a projectile's trail.</param>
/// <param name="Blast">Size of the explosion.</param>
/// <param name="ShakePower">Camera shake strength when the shot hits the shooter's own vehicle or the player.</param>
/// <param name="ShakeSeconds">Camera shake length.</param>
internal sealed record WeaponStyle(float Calibre, Color Core, float Trail, float Blast, float ShakePower, float ShakeSeconds);
