/*
 * Assembles the weapon blocks' looks from primitives inside a unit cell that runs from -0.5 to 0.5
 * on each axis. A turret method calls Mount first, which places the turntable and head and returns
 * the height of the head's centre; barrels, rails and lenses are then set at that height. Barrel
 * and Emitter hold the shapes several weapons share. SideGun skips Mount, since it is fixed to the
 * back of the cell.
 */
using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// Turret weapons stand on the top face of the block below (the bottom of their cell) and aim along +z; the side
/// gun is bolted to the face behind it.
/// </summary>
internal static class WeaponLooks
{
    private const float Floor = -0.5f;
    /// <summary>
    /// The front face of the cell, where barrels end.
    /// </summary>
    private const float Muzzle = 0.5f;
    /// <summary>
    /// Turns a cylinder's own y axis onto z, so in the scales used with it Y is the length and X
    /// and Z the diameter.
    /// </summary>
    private static readonly Quaternion AlongZ = Rotations.FromEuler(90f, 0f, 0f);

    public static void Cannon(BlockLook look)
    {
        Mount(look, out var head);
        Barrel(look, head, 0.12f, 0f, 0f);
    }

    public static void MachineGun(BlockLook look)
    {
        Mount(look, out var head);
        Barrel(look, head, 0.06f, -0.07f, 0f);
        Barrel(look, head, 0.06f, 0.07f, 0f);
    }

    public static void HeavyCannon(BlockLook look)
    {
        Mount(look, out var head, headSize: new Vector3(0.54f, 0.3f, 0.56f));
        Barrel(look, head, 0.18f, 0f, 0f);
        // Centred half its 0.1 depth behind the muzzle, so its front is flush with the barrel's
        // end.
        look.Fixed("Brake", PrimitiveShape.Box, new Vector3(0f, head, Muzzle - 0.05f), new Vector3(0.26f, 0.14f, 0.1f), PartColors.Dark);
    }

    public static void Shotgun(BlockLook look)
    {
        Mount(look, out var head);
        // Spans z 0.2 to 0.5, starting at the front face of the default head (-0.05 + 0.25 = 0.2).
        look.Fixed("Barrel", PrimitiveShape.Box, new Vector3(0f, head, 0.35f), new Vector3(0.3f, 0.1f, 0.3f), PartColors.Dark);
    }

    public static void RocketLauncher(BlockLook look)
    {
        Mount(look, out _, headSize: new Vector3(0.5f, 0.34f, 0.7f));
        // These heights are fixed, not taken from Mount: the 0.34 high head is centred at -0.5 +
        // 0.1 + 0.17 = -0.23, and the rows sit 0.08 below and above it. Changing the head's height
        // means moving them too.
        foreach (var (x, y) in ((float, float)[])[(-0.11f, -0.31f), (0.11f, -0.31f), (-0.11f, -0.15f), (0.11f, -0.15f)])
            look.Fixed("Tube", PrimitiveShape.Cylinder, new Vector3(x, y, 0.33f), new Vector3(0.1f, 0.06f, 0.1f), PartColors.Dark, AlongZ);
    }

    public static void Railgun(BlockLook look)
    {
        Mount(look, out var head);
        foreach (var x in (float[])[-0.08f, 0.08f])
            look.Fixed("Rail", PrimitiveShape.Box, new Vector3(x, head, 0.22f), new Vector3(0.05f, 0.1f, 0.56f), PartColors.Steel);
        look.Fixed("Core", PrimitiveShape.Box, new Vector3(0f, head, 0.22f), new Vector3(0.04f, 0.04f, 0.5f), PartColors.BeamGlow);
    }

    public static void Laser(BlockLook look) => Emitter(look, PartColors.BeamGlow, 0.1f, 0.16f);

    public static void Plasma(BlockLook look)
    {
        Mount(look, out var head);
        // At 0.36 across, the sphere is taller than the 0.24 high default head, so it bulges out
        // above and below it.
        look.Paint("Chamber", PrimitiveShape.Sphere, new Vector3(0f, head, 0f), new Vector3(0.36f));
        Barrel(look, head, 0.1f, 0f, 0f);
        look.Fixed("Glow", PrimitiveShape.Sphere, new Vector3(0f, head, Muzzle - 0.06f), new Vector3(0.16f), PartColors.PlasmaGlow);
    }

    public static void HeavyLaser(BlockLook look) => Emitter(look, PartColors.BeamGlow, 0.16f, 0.24f, new Vector3(0.54f, 0.3f, 0.56f));

    /// <summary>A housing on a plate at the back of the cell, barrel pointing forward.</summary>
    public static void SideGun(BlockLook look)
    {
        look.Paint("Plate", PrimitiveShape.Box, new Vector3(0f, 0f, -0.45f), new Vector3(0.6f, 0.6f, 0.1f));
        look.Paint("Housing", PrimitiveShape.Box, new Vector3(0f, 0f, -0.15f), new Vector3(0.44f, 0.4f, 0.5f));
        look.Fixed("Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.25f), new Vector3(0.12f, 0.5f, 0.12f), PartColors.Dark, AlongZ);
    }

    // The turntable and the painted head every turret shares; head is the height of the head's centre.
    private static void Mount(BlockLook look, out float head, Vector3? headSize = null)
    {
        var size = headSize ?? new Vector3(0.44f, 0.24f, 0.5f);
        look.Fixed("Turntable", PrimitiveShape.Cylinder, new Vector3(0f, Floor + 0.05f, 0f), new Vector3(0.56f, 0.1f, 0.56f), PartColors.Dark);
        // The head rests on the 0.1 high turntable. The default size gives -0.5 + 0.1 + 0.12 =
        // -0.28; a 0.3 high head gives -0.25.
        head = Floor + 0.1f + size.Y * 0.5f;
        // Made in every world: the turret turns about the head's height.
        look.Solid("Head", PrimitiveShape.Box, new Vector3(0f, head, -0.05f), size, color: null);
    }

    private static void Barrel(BlockLook look, float head, float diameter, float x, float yOffset)
    {
        // Starts inside the head, whose default front is at z 0.2, so no gap shows. The length is
        // 0.4 and the centre 0.3, ending at 0.5.
        const float start = 0.1f;
        var length = Muzzle - start;
        look.Fixed("Barrel", PrimitiveShape.Cylinder, new Vector3(x, head + yOffset, start + length * 0.5f), new Vector3(diameter, length, diameter), PartColors.Dark, AlongZ);
    }

    private static void Emitter(BlockLook look, Color glow, float barrel, float lens, Vector3? headSize = null)
    {
        Mount(look, out var head, headSize);
        Barrel(look, head, barrel, 0f, 0f);
        // Set back by half its size so the front touches the cell face: a 0.16 lens is centred at
        // 0.42.
        look.Fixed("Lens", PrimitiveShape.Sphere, new Vector3(0f, head, Muzzle - lens * 0.5f), new Vector3(lens), glow);
    }
}
