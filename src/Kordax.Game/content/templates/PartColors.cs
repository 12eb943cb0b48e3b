/*
 * Supplies shared colours that the look builders pass to fixed parts and the vehicle effects pass
 * to bursts, so changing a value recolours each part or burst that names it.
 */
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>The fixed colours of parts that never take the block colour (tyres, barrels, glass, glow).</summary>
internal static class PartColors
{
    public static readonly Color Dark = new(46, 48, 52);
    public static readonly Color Rubber = new(30, 30, 32);
    public static readonly Color Steel = new(150, 154, 160);
    public static readonly Color Glass = new(70, 130, 190);
    public static readonly Color BeamGlow = new(90, 230, 255);
    public static readonly Color PlasmaGlow = new(200, 110, 255);
    /// <summary>
    /// The fourth component is alpha: 170 of 255 leaves the shield dome about two thirds opaque.
    /// </summary>
    public static readonly Color ShieldGlow = new(120, 200, 255, 170);
    public static readonly Color Flame = new(255, 150, 40);
    public static readonly Color Marker = new(255, 140, 0);
    public static readonly Color SteerArrow = new(255, 210, 60);
    public static readonly Color StraightArrow = new(235, 235, 235);
}
