using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// Wedges and corners. At orientation code 0 every slope falls towards +z (forward), the tall side at the back.
/// </summary>
internal static class SlopeLooks
{
    private const float Body = 0.96f;

    /// <summary>A ramp over the whole cell.</summary>
    public static void Wedge(BlockLook look) => Ramp(look, "Body", Quaternion.Identity);

    /// <summary>A ramp with a steel foot strip along its low edge.</summary>
    public static void ArmourWedge(BlockLook look)
    {
        Wedge(look);
        look.Fixed("Strip", PrimitiveShape.Box, new Vector3(0f, -0.44f, 0.44f), new Vector3(1f, 0.12f, 0.12f), PartColors.Steel);
    }

    /// <summary>A shallow slope on a low base.</summary>
    public static void Slope(BlockLook look)
    {
        look.Paint("Base", PrimitiveShape.Box, new Vector3(0f, -0.36f, 0f), new Vector3(Body, 0.24f, Body));
        look.Paint("Ramp", PrimitiveShape.Wedge, new Vector3(0f, 0.12f, 0f), new Vector3(Body, 0.72f, Body));
    }

    /// <summary>A ramp on a dark armoured base.</summary>
    public static void HeavyArmourWedge(BlockLook look)
    {
        look.Fixed("Base", PrimitiveShape.Box, new Vector3(0f, -0.4f, 0f), new Vector3(1f, 0.2f, 1f), PartColors.Dark);
        look.Paint("Ramp", PrimitiveShape.Wedge, new Vector3(0f, 0.08f, 0f), new Vector3(Body, 0.8f, Body));
    }

    /// <summary>A pyramid whose peak stands over the back-left corner.</summary>
    public static void Corner(BlockLook look)
    {
        if (look.Paint("Body", PrimitiveShape.Box, Vector3.Zero, new Vector3(Body)) is { } body) body.BuiltMesh = CornerMesh.Shape;
    }

    /// <summary>The corner with a steel cap on its peak.</summary>
    public static void ArmourCorner(BlockLook look)
    {
        Corner(look);
        look.Fixed("Cap", PrimitiveShape.Sphere, new Vector3(-0.42f, 0.42f, -0.42f), new Vector3(0.16f), PartColors.Steel);
    }

    /// <summary>Two ramps crossing: high along the back and the left side.</summary>
    public static void InnerCorner(BlockLook look)
    {
        Ramp(look, "Back", Quaternion.Identity);
        Ramp(look, "Left", Rotations.FromEuler(0f, 90f, 0f));
    }

    private static void Ramp(BlockLook look, string name, Quaternion rotation) =>
        look.Paint(name, PrimitiveShape.Wedge, Vector3.Zero, new Vector3(Body), rotation);
}
