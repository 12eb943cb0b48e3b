using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Undo and redo of the placements and removals of one garage visit. Putting a block back goes through the same
/// rules as placing it by hand: when one refuses, its notice shows, nothing changes and the step stays.
/// </summary>
public sealed class EditHistory
{
    private readonly List<Edit> done = [];
    private readonly List<Edit> undone = [];

    public int UndoCount => done.Count;

    public int RedoCount => undone.Count;

    /// <summary>A block was placed by hand: a new branch of history starts.</summary>
    public void Placed(BlockID block) => Add(new Edit(true, block.GameObject));

    /// <summary>Block <paramref name="obj"/> was removed by hand; <paramref name="block"/> is what putting it back needs.</summary>
    public void Removed(GameObject obj, PlacedBlock block) => Add(new Edit(false, obj) { Snapshot = block });

    /// <summary>Reverts the last edit; false when there is none or a rule refused it.</summary>
    public bool Undo(SaveTech garage, TechControler tech) => Step(done, undone, garage, tech);

    /// <summary>Repeats the last undone edit; false when there is none or a rule refused it.</summary>
    public bool Redo(SaveTech garage, TechControler tech) => Step(undone, done, garage, tech);

    private void Add(Edit edit)
    {
        done.Add(edit);
        undone.Clear();
    }

    private bool Step(List<Edit> from, List<Edit> to, SaveTech garage, TechControler tech)
    {
        if (from.Count == 0) return false;
        var edit = from[^1];
        // Undoing a placement takes the block off, undoing a removal puts it back; redo does the reverse.
        var takeOff = edit.Placed == (from == done);
        if (!(takeOff ? TakeOff(edit, garage, tech) : PutBack(edit, garage, tech))) return false;
        from.RemoveAt(from.Count - 1);
        to.Add(edit);
        return true;
    }

    private static bool TakeOff(Edit edit, SaveTech garage, TechControler tech)
    {
        if (EngineObject.IsMissing(edit.Block)) return false;
        var removed = VehicleEdit.Remove(garage, tech, edit.Block);
        if (removed is null) return false;
        edit.Snapshot = removed;
        tech.CPU(-1);
        garage.ReloadInfo();
        return true;
    }

    private bool PutBack(Edit edit, SaveTech garage, TechControler tech)
    {
        if (edit.Snapshot is not { } block) return false;
        var template = garage.Prototype(block.Type);
        if (template is null || garage.Stock(block.Type) <= 0) return false;
        if (!garage.MayAdd(tech, block.Type, template.isgun)) return false;
        if (!SaveTech.CellIsFree(tech, block.Cell) || !ProbeIsFree(garage, template.GetComponent<BlockID>(), block))
        {
            garage.ErrorMessage(3);
            return false;
        }
        var placed = VehicleEdit.Place(garage, tech, block, null, default, block.Cell);
        if (placed is null) return false;
        garage.TakeStock(block.Type);
        if (block.Slot >= 0 && garage.weapon[block.Slot] == 0 && Array.IndexOf(garage.weapon, block.Type) < 0)
            garage.weapon[block.Slot] = block.Type;
        garage.OfferSlot(block.Type);
        garage.ReloadInfo();
        // The block is back as a new object: every step that names the old one now names this one.
        var old = edit.Block;
        foreach (var other in done.Concat(undone))
        {
            if (ReferenceEquals(other.Block, old)) other.Block = placed.GameObject;
            other.Snapshot?.Replace(old, placed.GameObject);
        }
        edit.Block = placed.GameObject;
        return true;
    }

    // The overlap probe's test, done at once: the block's box in the cell, shrunk as the probe's is, touches nothing.
    private static bool ProbeIsFree(SaveTech garage, BlockID? template, PlacedBlock block)
    {
        if (template?.box is not { } box) return true;
        var physics = garage.World.Physics();
        physics.SyncTransforms();
        var center = block.Cell + Vector3.Transform(box.Center, block.Rotation);
        var half = (box.Size - new Vector3(SaveTech.ProbeShrink)) * 0.5f;
        return physics.Queries.OverlapBox(center, half, block.Rotation).Count == 0;
    }

    private sealed class Edit(bool placed, GameObject block)
    {
        public bool Placed { get; } = placed;

        /// <summary>The block's object: the live one, or the last one it had while it is off the vehicle.</summary>
        public GameObject Block { get; set; } = block;

        /// <summary>What putting the block back needs, taken when it came off.</summary>
        public PlacedBlock? Snapshot { get; set; }
    }
}
