using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>Cube-like frame and armour blocks; the extra parts tell the kinds apart at a glance.</summary>
internal static class FrameLooks
{
    private const float Body = 0.96f;

    /// <summary>The plain frame block.</summary>
    public static void Plain(BlockLook look) => Cube(look);

    /// <summary>A slim core between four dark corner posts.</summary>
    public static void Light(BlockLook look)
    {
        look.Paint("Core", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.8f));
        foreach (var (x, z) in Corners(0.4f))
            look.Fixed("Post", PrimitiveShape.Box, new Vector3(x, 0f, z), new Vector3(0.16f, Body, 0.16f), PartColors.Dark);
    }

    /// <summary>A cube with a raised armour plate on top.</summary>
    public static void Armour(BlockLook look)
    {
        Cube(look);
        look.Paint("Plate", PrimitiveShape.Box, new Vector3(0f, 0.47f, 0f), new Vector3(0.8f, 0.06f, 0.8f));
    }

    /// <summary>A cube with dark bolts on its top corners.</summary>
    public static void Heavy(BlockLook look)
    {
        Cube(look);
        foreach (var (x, z) in Corners(0.34f))
            look.Fixed("Bolt", PrimitiveShape.Sphere, new Vector3(x, 0.47f, z), new Vector3(0.14f), PartColors.Dark);
    }

    /// <summary>A cube with a steel band round its middle.</summary>
    public static void Reinforced(BlockLook look)
    {
        Cube(look);
        look.Fixed("Band", PrimitiveShape.Box, Vector3.Zero, new Vector3(1f, 0.16f, 1f), PartColors.Steel);
    }

    /// <summary>Armour plate and band together.</summary>
    public static void HeavyArmour(BlockLook look)
    {
        Reinforced(look);
        look.Paint("Plate", PrimitiveShape.Box, new Vector3(0f, 0.47f, 0f), new Vector3(0.8f, 0.06f, 0.8f));
    }

    /// <summary>The lower half of a cell.</summary>
    public static void Half(BlockLook look) =>
        look.Paint("Body", PrimitiveShape.Box, new Vector3(0f, -0.2f, 0f), new Vector3(Body, 0.56f, Body));

    /// <summary>A thin upright post with dark caps.</summary>
    public static void Pillar(BlockLook look)
    {
        look.Paint("Body", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.36f, Body, 0.36f));
        look.Fixed("Cap", PrimitiveShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.08f, 0.42f), PartColors.Dark);
        look.Fixed("Foot", PrimitiveShape.Box, new Vector3(0f, -0.45f, 0f), new Vector3(0.42f, 0.08f, 0.42f), PartColors.Dark);
    }

    private static void Cube(BlockLook look) => look.Paint("Body", PrimitiveShape.Box, Vector3.Zero, new Vector3(Body));

    private static (float X, float Z)[] Corners(float d) => [(-d, -d), (d, -d), (-d, d), (d, d)];
}
