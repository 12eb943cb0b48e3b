using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Match;
using Kordax.Game.Record;

namespace Kordax.Game.Assembly;

/// <summary>
/// Builds a vehicle's block tree from its blocks: a copy of each block's template at its position and orientation
/// code, painted from the palette, with its ids, wheel flags and link to its parent. The one way every scene builds
/// vehicle blocks: the start-up loader, the garage, remote copies, bots and headless hit geometry. Main thread only.
/// </summary>
/// <param name="world">The world the blocks are built in.</param>
/// <param name="templates">The block template table: entry n names the template of block type n.</param>
/// <param name="palette">The colour palette, indexed by a block's colour index.</param>
public sealed class VehicleAssembler(World world, IReadOnlyList<string?> templates, IReadOnlyList<Color> palette)
{
    private Log Log => world.Log;

    /// <summary>
    /// Builds every entry of <paramref name="blocks"/> under <paramref name="root"/> (positions are in its frame) and
    /// links it to its parent. Entries of type 0 build nothing; an entry whose type has no template, or whose position
    /// is not finite, is left out with a warning, and blocks hanging on it stay unlinked.
    /// </summary>
    public AssembledVehicle Assemble(Transform root, VehicleBlocks blocks, AssemblyOptions options) =>
        world.Build(() => Build(root, blocks, options));

    /// <summary>
    /// One block of <paramref name="type"/> under <paramref name="root"/> at the given local pose, painted with
    /// <paramref name="color"/>; null (logged) when the type has no block template.
    /// </summary>
    public BlockID? Place(Transform root, int type, Vector3 position, Quaternion rotation, int color)
    {
        var template = type > 0 && type < templates.Count ? templates[type] : null;
        if (template is null)
        {
            Log.Warning($"Block type {type} has no template");
            return null;
        }
        var obj = world.Templates.Instantiate(template, root.TransformPoint(position), root.Rotation * rotation, root);
        if (obj is null) return null;
        var id = obj.GetComponent<BlockID>();
        if (id is null)
        {
            Log.Error($"Template \"{template}\" is not a block");
            EngineObject.Destroy(obj);
            return null;
        }
        // An index outside the palette shows the first colour but is kept, so a later save writes it back unchanged.
        var known = color >= 0 && color < palette.Count;
        if (!known) Log.Warning($"Block type {type} has unknown colour {color}");
        id.Paint(color, known ? palette[color] : palette.Count > 0 ? palette[0] : Color.White);
        return id;
    }

    private AssembledVehicle Build(Transform root, VehicleBlocks blocks, AssemblyOptions options)
    {
        var built = new AssembledBlock?[blocks.Count];
        var isBuilt = new bool[blocks.Count];
        var list = new List<AssembledBlock>(blocks.Count);
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = BuildEntry(root, blocks, i, options);
            if (block is null) continue;
            built[i] = block;
            isBuilt[i] = true;
            list.Add(block);
        }

        // Children may come before their parents, so links are resolved only once every block exists.
        var parents = blocks.ResolveParents(isBuilt);
        var cabin = options.Cabin ?? root.GameObject;
        foreach (var block in list)
        {
            var link = parents[block.Entry];
            block.OnCabin = link == BlockLinks.Cabin;
            block.Parent = link >= 0 ? built[link] : null;
            if (block.Structure is { } bf)
            {
                if (block.OnCabin) bf.bone_link = cabin;
                else if (block.Parent is { } parent) bf.bone_link = parent.Object;
            }
            // Weapons keep their own parent; the tree only decides what disappears together.
            if (options.Nest && !block.IsGun && block.Parent is { } carrier) Nest(block, carrier);
        }
        return new AssembledVehicle(list, blocks.Height());
    }

    // Links that loop (a block on itself, or two on each other) come only from a broken or forged list; the block
    // closing the loop stays where it is.
    private void Nest(AssembledBlock block, AssembledBlock carrier)
    {
        var t = block.Object.Transform;
        var target = carrier.Object.Transform;
        if (target.IsChildOf(t))
        {
            Log.Warning($"Block {block.Id} links in a loop and stays on the vehicle body");
            return;
        }
        t.SetParent(target, keepWorldPose: true);
    }

    private AssembledBlock? BuildEntry(Transform root, VehicleBlocks blocks, int i, AssemblyOptions options)
    {
        var type = blocks.Types[i];
        if (type == 0) return null;
        var position = blocks.Positions[i];
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Log.Warning($"Block {blocks.Ids[i]} has no finite position and is left out");
            return null;
        }
        if (type < 0 || type >= templates.Count || templates[type] is null)
        {
            Log.Warning($"Block {blocks.Ids[i]} has unknown type {type} and is left out");
            return null;
        }
        var rotation = OrientationCode.GetQuat(blocks.Orientations[i]);
        var id = Place(root, type, position, rotation, blocks.Colors[i]);
        if (id is null) return null;
        var block = new AssembledBlock(i, blocks.Ids[i], id.GameObject, id);
        if (id.GetComponent<ViewIDKordax>() is { } view) (view.ViewID, view.numID) = (blocks.Ids[i], type);
        block.Structure?.SetIds(blocks.Ids[i], blocks.Links[i]);
        if (block.IsGun && options.WeaponRoot is { } weapons && weapons != root)
        {
            // A weapon's position is in the frame it hangs in.
            var t = block.Object.Transform;
            t.SetParent(weapons, keepWorldPose: false);
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        if (block.Wheel is { } wheel)
        {
            var mirror = options.MirrorTypes is null || options.MirrorTypes.Contains(type);
            wheel.SetSide(steers: blocks.Steering?[i] ?? false, right: blocks.RightSide[i], mirror);
        }
        return block;
    }
}
