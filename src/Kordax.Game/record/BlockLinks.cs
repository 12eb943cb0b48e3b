namespace Kordax.Game.Record;

/// <summary>
/// Which entry of a stored block list each block hangs on. Entries are built first and linked in a second
/// pass, so a child may come before its parent; empty entries (type 0) are not built and never parents.
/// </summary>
public static class BlockLinks
{
    /// <summary>The block hangs on the cabin.</summary>
    public const int Cabin = -1;

    /// <summary>No built block has the id the block links to.</summary>
    public const int Unresolved = -2;

    /// <summary>The entry is empty and builds no block.</summary>
    public const int Skipped = -3;

    /// <summary>True for entries that build a block.</summary>
    public static bool IsBuilt(BlockData block) => block.n != 0;

    /// <summary>
    /// For every entry, the index of its parent entry, or <see cref="Cabin"/>, <see cref="Unresolved"/> or
    /// <see cref="Skipped"/>. When several built entries share the parent's id, the last one in the list wins.
    /// </summary>
    public static int[] ResolveParents(IReadOnlyList<BlockData> blocks)
    {
        var lastById = new Dictionary<int, int>();
        for (var i = 0; i < blocks.Count; i++)
            if (IsBuilt(blocks[i])) lastById[blocks[i].m] = i;

        var parents = new int[blocks.Count];
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            parents[i] = !IsBuilt(block) ? Skipped
                : block.l == BlockData.CabinLink ? Cabin
                : lastById.GetValueOrDefault(block.l, Unresolved);
        }
        return parents;
    }
}
