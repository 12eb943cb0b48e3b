using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>The shield generator and the rocket engine.</summary>
internal static class FittingLooks
{
    /// <summary>A flat plate on the face below with a glowing dome.</summary>
    public static void Shield(BlockLook look)
    {
        look.Paint("Plate", PrimitiveShape.Box, new Vector3(0f, -0.44f, 0f), new Vector3(0.96f, 0.12f, 0.96f));
        look.Fixed("Ring", PrimitiveShape.Cylinder, new Vector3(0f, -0.36f, 0f), new Vector3(0.6f, 0.06f, 0.6f), PartColors.Dark);
        look.Fixed("Dome", PrimitiveShape.Sphere, new Vector3(0f, -0.3f, 0f), new Vector3(0.5f, 0.3f, 0.5f), PartColors.ShieldGlow);
    }

    /// <summary>A body along z with its nozzle at the back; <c>Way</c> marks the thrust direction behind it.</summary>
    public static void Rocket(BlockLook look)
    {
        var alongZ = Rotations.FromEuler(90f, 0f, 0f);
        look.Paint("Body", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.12f), new Vector3(0.5f, 0.7f, 0.5f), alongZ);
        look.Fixed("Nose", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.46f), new Vector3(0.4f, 0.4f, 0.1f), PartColors.Steel);
        look.Fixed("Nozzle", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.36f), new Vector3(0.58f, 0.26f, 0.58f), PartColors.Dark, alongZ);
        look.Fixed("Throat", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.48f), new Vector3(0.34f, 0.04f, 0.34f), PartColors.Flame, alongZ);
        look.Way = look.Group("Way", new Vector3(0f, 0f, -0.6f), Rotations.FromEuler(0f, 180f, 0f));
    }
}
