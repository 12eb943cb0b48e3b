using Kordax.Engine.Objects;
using Kordax.Game.Assembly;

namespace Kordax.Game.Garage;

/// <summary>
/// The edits of one player action, undone and redone together: a block and its mirrored twin, a recoloured pair,
/// or a blueprint load (every old block off, the new ones on). Edits are kept in the order they were made.
/// </summary>
public sealed class EditBatch
{
    internal List<EditHistory.Edit> Edits { get; } = [];

    public bool IsEmpty => Edits.Count == 0;

    /// <summary>A block was put on the vehicle.</summary>
    public EditBatch Placed(BlockID block)
    {
        Edits.Add(new EditHistory.Edit(EditHistory.EditKind.Placed, block.GameObject));
        return this;
    }

    /// <summary>Block <paramref name="obj"/> came off; <paramref name="block"/> is what putting it back needs.</summary>
    public EditBatch Removed(GameObject obj, PlacedBlock block)
    {
        Edits.Add(new EditHistory.Edit(EditHistory.EditKind.Removed, obj) { Snapshot = block });
        return this;
    }

    /// <summary>A block was recoloured from colour <paramref name="from"/> to <paramref name="to"/>.</summary>
    public EditBatch Painted(BlockID block, int from, int to)
    {
        Edits.Add(new EditHistory.Edit(EditHistory.EditKind.Painted, block.GameObject) { From = from, To = to });
        return this;
    }
}
