using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// A wheel as built for the right side: tyre on an axle along x with its hub facing outwards (+x). Left wheels
/// show the same part mirrored, so the hub faces outwards there too. Above the tyre sits the garage's steering
/// sign: a straight bar for a fixed wheel, a crossed pair for a steering one.
/// </summary>
internal static class WheelLook
{
    private static readonly Quaternion Axle = Rotations.FromEuler(0f, 0f, 90f);

    public static void Build(BlockLook look, float diameter, float width, bool treads)
    {
        var mesh = look.Group("Mesh", Vector3.Zero);
        look.WheelMesh = mesh;
        look.Fixed("Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(diameter, width, diameter), PartColors.Rubber, Axle, mesh);
        look.Paint("Rim", PrimitiveShape.Cylinder, new Vector3(width * 0.12f, 0f, 0f), new Vector3(diameter * 0.6f, width * 0.8f, diameter * 0.6f), Axle, mesh);
        look.Fixed("Hub", PrimitiveShape.Cylinder, new Vector3(width * 0.5f, 0f, 0f), new Vector3(diameter * 0.25f, 0.08f, diameter * 0.25f), PartColors.Steel, Axle, mesh);
        look.Fixed("Axle", PrimitiveShape.Cylinder, new Vector3(-width * 0.5f - 0.1f, 0f, 0f), new Vector3(0.14f, 0.2f, 0.14f), PartColors.Dark, Axle, mesh);
        if (treads) Treads(look, mesh, diameter, width);

        var signHeight = diameter * 0.5f + 0.06f;
        var straight = look.Group("Vector_1", new Vector3(0f, signHeight, 0f));
        look.Fixed("Bar", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.08f, 0.04f, diameter * 0.7f), PartColors.StraightArrow, parent: straight);
        look.Straight = straight;

        var steering = look.Group("Vector_2", new Vector3(0f, signHeight, 0f));
        foreach (var yaw in (float[])[30f, -30f])
            look.Fixed("Bar", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.08f, 0.04f, diameter * 0.7f), PartColors.SteerArrow, Rotations.FromEuler(0f, yaw, 0f), steering);
        steering.SetActive(false);
        look.Steering = steering;
    }

    // Blocky lugs round the tread of the all-terrain wheel.
    private static void Treads(BlockLook look, Engine.Objects.GameObject mesh, float diameter, float width)
    {
        const int lugs = 8;
        for (var i = 0; i < lugs; i++)
        {
            var angle = 360f / lugs * i;
            var rotation = Rotations.FromEuler(angle, 0f, 0f);
            var position = Vector3.Transform(new Vector3(0f, diameter * 0.5f, 0f), rotation);
            look.Fixed("Lug", PrimitiveShape.Box, position, new Vector3(width * 1.02f, 0.1f, 0.14f), PartColors.Rubber, rotation, mesh);
        }
    }
}
