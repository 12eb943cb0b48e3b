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
        var ids = new int[blocks.Count];
        var links = new int[blocks.Count];
        var built = new bool[blocks.Count];
        for (var i = 0; i < blocks.Count; i++) (ids[i], links[i], built[i]) = (blocks[i].m, blocks[i].l, IsBuilt(blocks[i]));
        return ResolveParents(ids, links, built);
    }

    /// <summary>
    /// The same over parallel arrays of ids, parent ids and whether each entry builds a block.
    /// </summary>
    public static int[] ResolveParents(int[] ids, int[] links, bool[] built)
    {
        var lastById = new Dictionary<int, int>(ids.Length);
        for (var i = 0; i < ids.Length; i++)
            if (built[i]) lastById[ids[i]] = i;

        var parents = new int[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            parents[i] = !built[i] ? Skipped
                : links[i] == BlockData.CabinLink ? Cabin
                : lastById.GetValueOrDefault(links[i], Unresolved);
        }
        return parents;
    }
}
