/*
 * Checks how BlockLinks.ResolveParents turns the ids of a block list into list positions. An
 * entry's result is the index of the last block whose m equals its l, or one of the markers
 * Skipped, Cabin and Unresolved.
 */
using Kordax.Game.Record;
using Kordax.Game.Tests.Fixtures;
using Xunit;

namespace Kordax.Game.Tests.Record;

public class BlockLinksTests
{
    [Fact]
    public void Parents_resolve_across_list_order_to_the_last_block_with_the_id()
    {
        var parents = BlockLinks.ResolveParents(RecordFixture.Record().blocks_Data);

        Assert.Equal(
        [
            2,                   // wheel listed before its parent m 5
            BlockLinks.Skipped,  // type 0
            7,                   // m 1 is shared by entries 3 and 7: the later wins
            BlockLinks.Cabin,
            BlockLinks.Cabin,
            BlockLinks.Cabin,
            7,
            BlockLinks.Cabin,
            7,
            7,
        ], parents);
    }

    [Fact]
    public void An_empty_entry_is_never_a_parent_and_a_missing_id_stays_unresolved()
    {
        // Entry 0 has type 0, so entry 1 finds no parent although its l matches that entry's m of
        // 4. No block has m 99, which leaves entry 2 unresolved.
        BlockData[] blocks =
        [
            RecordFixture.Block(0, 0, 0, 1, m: 4, l: -1),
            RecordFixture.Block(1, 0, 0, 2, m: 5, l: 4),
            RecordFixture.Block(1, 0, 0, 3, m: 6, l: 99),
        ];

        Assert.Equal([BlockLinks.Skipped, BlockLinks.Unresolved, BlockLinks.Unresolved], BlockLinks.ResolveParents(blocks));
    }
}
