using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Blocks;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// Builds one block template: its look, its box collider, the per-block components with the values of its
/// type, and the hidden link marker with its line.
/// </summary>
internal static class BlockTemplateBuilder
{
    private const float MarkerSize = 0.22f;
    private const float LineWidth = 0.05f;

    public static GameObject Build(World world, BlockType type, string name, Color paint)
    {
        var root = world.CreateObject(name);
        var look = new BlockLook(root, paint);
        BlockLooks.Build(look, type);
        var shape = type.Shape;

        var box = root.AddComponent<BoxCollider>();
        box.Center = shape.BoxCenter;
        box.Size = shape.BoxSize;

        var id = root.AddComponent<BlockID>();
        id.numID = type.Number;
        id.nameBlock = type.Name;
        id.box = box;
        id.Mesh = look.Painted;

        var hp = root.AddComponent<BlockHp>();
        hp.IsShield = type.IsShield;
        hp.isgun = type.isgun;

        var bf = root.AddComponent<BFController>();
        bf.one = shape.One;
        bf.two = shape.Two;
        bf.isgun = type.isgun;
        bf.istri = type.istri;
        bf.isrot = type.isrot;
        bf.trigger_center = shape.TriggerCenter;
        bf.trigger_size = shape.TriggerSize;
        bf.Matrix = Marker(look, shape);

        if (type.IsWheel)
        {
            var wheel = root.AddComponent<WheelScr>();
            wheel.Mesh = look.WheelMesh;
            wheel.Vector_1 = look.Straight;
            wheel.Vector_2 = look.Steering;
            wheel.rot = true;
        }
        if (type.Kind == BlockKind.RocketEngine) root.AddComponent<RocketEngine>().Way = look.Way;
        MatchParts.Add(root, look, type, garageOnly: bf.Matrix?.GameObject);
        return root;
    }

    // Floats just above the block; the garage shows it in its link colours and draws the line to the parent from it.
    private static MeshRenderer? Marker(BlockLook look, BlockShape shape)
    {
        var top = shape.BoxCenter.Y + shape.BoxSize.Y * 0.5f + MarkerSize;
        var marker = look.Fixed("Matrix", PrimitiveShape.Box, new Vector3(0f, top, 0f), new Vector3(MarkerSize), PartColors.Marker);
        if (marker is null) return null;
        marker.Enabled = false;
        var line = marker.GameObject.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = LineWidth;
        line.Color = PartColors.Marker;
        line.DrawOnTop = true;
        line.Enabled = false;
        return marker;
    }
}
