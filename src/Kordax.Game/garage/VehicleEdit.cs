using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Assembly;
using Kordax.Game.Record;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Putting one block on the vehicle and taking one off, as the garage's taps and its undo and redo do: the block
/// object, its colour, its place in the vehicle's lists, its links and the structure pass.
/// </summary>
public static class VehicleEdit
{
    /// <summary>
    /// Puts <paramref name="block"/> on the vehicle and links it: to <see cref="PlacedBlock.Parent"/> when that is
    /// known and still there, else by the rules of its kind (<paramref name="tapped"/>, <paramref name="normal"/> and
    /// <paramref name="point"/> describe the face it was attached to). Runs the structure pass. Stock and fire slots
    /// are the caller's.
    /// </summary>
    public static BlockID? Place(SaveTech garage, TechControler tech, PlacedBlock block, GameObject? tapped, Vector3 normal, Vector3 point)
    {
        var world = garage.World;
        // The vehicle root stands at the origin unrotated, so a cell is also a position in its frame.
        var id = garage.Assembler.Place(tech.Transform, block.Type, block.Cell, block.Rotation, block.Color);
        var bf = id?.GetComponent<BFController>();
        if (id is null || bf is null)
        {
            if (id is not null) world.Log.Error($"Block type {block.Type} has no structure data");
            EngineObject.Destroy(id?.GameObject);
            return null;
        }
        var obj = id.GameObject;
        world.Physics().SyncTransforms();

        var wheel = obj.GetComponent<WheelScr>();
        if (!EngineObject.IsMissing(block.Parent)) Relink(bf, block.Parent, tech);
        // The side gun probes behind itself, so its own orientation code names the probe (a twin's is mirrored).
        else if (bf.isgun) PlacementLinks.Weapon(bf, block.Type, OrientationCode.half(obj.Transform.EulerAngles.Y), tech.Cabine);
        else if (wheel is null) PlacementLinks.Frame(bf, tapped);
        if (bf.isgun) Insert(tech.tech_guns, id, block.GunIndex);
        Insert(tech.tech_blocks, id, block.BlockIndex);
        if (wheel is not null)
        {
            if (block.Wheel is { } flags) wheel.SetSide(flags.Steers, flags.Right);
            else PlacementLinks.Wheel(wheel, bf, normal, point, garage.leftWheel, tech.Cabine);
        }
        foreach (var child in block.Children)
        {
            var carried = EngineObject.IsMissing(child) ? null : child.GetComponent<BFController>();
            if (carried is not null) carried.bone_link = obj;
        }
        tech.BoneSystem();
        return id;
    }

    /// <summary>
    /// Takes <paramref name="obj"/> off the vehicle: out of both lists, its stock back, destroyed at the end of the
    /// frame, the structure pass due next frame. Null, changing nothing, when it is not one of the vehicle's blocks.
    /// </summary>
    public static PlacedBlock? Remove(SaveTech garage, TechControler tech, GameObject obj)
    {
        var id = obj.GetComponent<BlockID>();
        var bf = obj.GetComponent<BFController>();
        var gunIndex = id is null ? -1 : tech.tech_guns.IndexOf(id);
        if (gunIndex >= 0) tech.tech_guns.RemoveAt(gunIndex);
        var index = id is null ? -1 : tech.tech_blocks.IndexOf(id);
        if (id is null || bf is null || index < 0) return null;
        var wheel = obj.GetComponent<WheelScr>();
        var removed = new PlacedBlock(id.numID, id.ColorID, obj.Transform.Position, obj.Transform.Rotation)
        {
            Wheel = wheel is null ? null : (wheel.Wheel, wheel.leftWheel),
            Parent = bf.bone_link,
            Children = [.. tech.tech_blocks.Where(b => !EngineObject.IsMissing(b) && b.GetComponent<BFController>()?.bone_link == obj).Select(b => b.GameObject)],
            BlockIndex = index,
            GunIndex = gunIndex,
            Slot = gunIndex < 0 || tech.tech_guns.Any(g => !EngineObject.IsMissing(g) && g.numID == id.numID) ? -1 : Array.IndexOf(garage.weapon, id.numID),
        };
        garage.DeleteBlock(id.numID);
        tech.tech_blocks.RemoveAt(index);
        // Out of physics at once: a block put in the same cell later this frame (a blueprint, a twin) must not meet it.
        obj.SetActive(false);
        EngineObject.Destroy(obj);
        garage.pause_bone = true;
        return removed;
    }

    /// <summary>Recolours <paramref name="block"/> with palette colour <paramref name="color"/>.</summary>
    public static void Paint(SaveTech garage, BlockID block, int color)
    {
        var palette = garage.Colors;
        block.Paint(color, color >= 0 && color < palette.Length ? palette[color] : Color.White);
    }

    private static void Relink(BFController block, GameObject parent, TechControler tech)
    {
        block.bone_link = parent;
        block.bone_active = parent == tech.Cabine || (parent.GetComponent<BFController>()?.bone_active ?? true);
    }

    private static void Insert(List<BlockID> list, BlockID id, int index)
    {
        if (index >= 0 && index <= list.Count) list.Insert(index, id);
        else list.Add(id);
    }
}
