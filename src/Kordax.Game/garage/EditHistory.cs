using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Undo and redo of the edits of one garage visit, one player action per step (a block and its mirrored twin
/// count as one). Putting a block back goes through the same rules as placing it by hand: when one refuses, its
/// notice shows, the step's other edits are rolled back, nothing changes and the step stays.
/// </summary>
public sealed class EditHistory
{
    private readonly List<EditBatch> done = [];
    private readonly List<EditBatch> undone = [];

    public int UndoCount => done.Count;

    public int RedoCount => undone.Count;

    /// <summary>A block was placed by hand: a new branch of history starts.</summary>
    public void Placed(BlockID block) => Add(new EditBatch().Placed(block));

    /// <summary>Block <paramref name="obj"/> was removed by hand; <paramref name="block"/> is what putting it back needs.</summary>
    public void Removed(GameObject obj, PlacedBlock block) => Add(new EditBatch().Removed(obj, block));

    /// <summary>One action's edits as one step; an empty batch adds nothing.</summary>
    public void Add(EditBatch batch)
    {
        if (batch.IsEmpty) return;
        done.Add(batch);
        undone.Clear();
    }

    /// <summary>Reverts the last step; false when there is none or a rule refused it.</summary>
    public bool Undo(SaveTech garage, TechControler tech) => Step(done, undone, garage, tech, undo: true);

    /// <summary>Repeats the last undone step; false when there is none or a rule refused it.</summary>
    public bool Redo(SaveTech garage, TechControler tech) => Step(undone, done, garage, tech, undo: false);

    private bool Step(List<EditBatch> from, List<EditBatch> to, SaveTech garage, TechControler tech, bool undo)
    {
        if (from.Count == 0) return false;
        var batch = from[^1];
        var edits = batch.Edits;
        var applied = new List<Edit>(edits.Count);
        // Undo walks the step backwards, redo forwards, so a block's parent is back before the block.
        for (var k = 0; k < edits.Count; k++)
        {
            var edit = edits[undo ? edits.Count - 1 - k : k];
            if (Apply(edit, forward: !undo, garage, tech))
            {
                applied.Add(edit);
                continue;
            }
            for (var j = applied.Count - 1; j >= 0; j--) Apply(applied[j], forward: undo, garage, tech);
            return false;
        }
        from.RemoveAt(from.Count - 1);
        to.Add(batch);
        return true;
    }

    // Forward repeats the edit as it was made; backward reverts it.
    private bool Apply(Edit edit, bool forward, SaveTech garage, TechControler tech)
    {
        if (edit.Kind == EditKind.Painted) return Repaint(edit, forward ? edit.To : edit.From, garage);
        var takeOff = (edit.Kind == EditKind.Placed) != forward;
        return takeOff ? TakeOff(edit, garage, tech) : PutBack(edit, garage, tech);
    }

    private static bool Repaint(Edit edit, int color, SaveTech garage)
    {
        var block = EngineObject.IsMissing(edit.Block) ? null : edit.Block.GetComponent<BlockID>();
        if (block is null) return false;
        VehicleEdit.Paint(garage, block, color);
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
        if (edit.Snapshot is not { } block || !PlacementCheck.Fits(garage, tech, block)) return false;
        var placed = VehicleEdit.Place(garage, tech, block, null, default, block.Cell);
        if (placed is null) return false;
        garage.TakeStock(block.Type);
        if (block.Slot >= 0 && garage.weapon[block.Slot] == 0 && Array.IndexOf(garage.weapon, block.Type) < 0)
            garage.weapon[block.Slot] = block.Type;
        garage.OfferSlot(block.Type);
        garage.ReloadInfo();
        // The block is back as a new object: every edit that names the old one now names this one.
        var old = edit.Block;
        foreach (var other in done.Concat(undone).SelectMany(b => b.Edits))
        {
            if (ReferenceEquals(other.Block, old)) other.Block = placed.GameObject;
            other.Snapshot?.Replace(old, placed.GameObject);
        }
        edit.Block = placed.GameObject;
        return true;
    }

    internal enum EditKind
    {
        Placed,
        Removed,
        Painted,
    }

    internal sealed class Edit(EditKind kind, GameObject block)
    {
        public EditKind Kind { get; } = kind;

        /// <summary>The block's object: the live one, or the last one it had while it is off the vehicle.</summary>
        public GameObject Block { get; set; } = block;

        /// <summary>What putting the block back needs, taken when it came off.</summary>
        public PlacedBlock? Snapshot { get; set; }

        /// <summary>Painted: the colour before and after.</summary>
        public int From { get; init; }

        public int To { get; init; }
    }
}
