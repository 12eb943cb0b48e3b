using Kordax.Game.Record;

namespace Kordax.Game.Blueprints;

/// <summary>
/// A saved vehicle design: a name, the fire slots and the blocks in the record's block form (cabin excluded). It
/// lives in its own file beside the player record; the record keeps holding only the vehicle in use.
/// </summary>
/// <param name="Name">What the player called it.</param>
/// <param name="Slots">The three fire slots: weapon type per slot, 0 = empty.</param>
/// <param name="Blocks">The blocks, ids 0..N−1 in list order as the garage writes them.</param>
public sealed record Blueprint(string Name, int[] Slots, List<BlockData> Blocks)
{
    /// <summary>Longest name kept, in characters.</summary>
    public const int MaxNameLength = 40;
}
