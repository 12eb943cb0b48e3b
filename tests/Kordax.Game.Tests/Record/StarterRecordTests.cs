/*
 * Checks the record a new player starts with: its numbers, its empty stock, its thirteen blocks in
 * order, and the form of its key. Random sources are passed in, seeded or fixed to an extreme, so
 * every run draws the same values.
 */
using System.Text.RegularExpressions;
using Kordax.Game.Record;
using Kordax.Game.Tests.Fixtures;
using Xunit;

namespace Kordax.Game.Tests.Record;

public class StarterRecordTests
{
    [Fact]
    public void A_new_record_holds_money_slots_stock_and_the_thirteen_starter_blocks()
    {
        var record = StarterRecord.Create(templateCount: 31, new Random(5));

        Assert.Equal((1000, 0, 0), (record.money, record.level, record.score));
        Assert.Equal((3, 0, 0), (record.weapon_slot_0, record.weapon_slot_1, record.weapon_slot_2));
        // The stock holds one zero for each of the 31 templates asked for.
        Assert.Equal(new int[31], record.item);
        // A block's l is the m of the block it hangs on: the wheel with m 7 at (2, 0, 1) has l 5
        // and so hangs on the frame at (1, 0, 1).
        Assert.Equal(
        [
            RecordFixture.Block(1, -1, 0, 0, m: 0, l: -1),
            RecordFixture.Block(1, 1, 0, 0, m: 1, l: -1),
            RecordFixture.Block(1, 0, 0, 1, m: 2, l: -1),
            RecordFixture.Block(1, 0, 0, -1, m: 3, l: -1),
            RecordFixture.Block(1, 1, 0, -1, m: 4, l: 1),
            RecordFixture.Block(1, 1, 0, 1, m: 5, l: 1),
            RecordFixture.Block(1, 2, 0, 0, m: 6, l: 1),
            RecordFixture.Block(11, 2, 0, 1, m: 7, l: 5, r: true, t: true),
            RecordFixture.Block(11, -1, 0, 1, m: 8, l: 2, t: true),
            RecordFixture.Block(11, -1, 0, -1, m: 9, l: 3),
            RecordFixture.Block(11, 2, 0, -1, m: 10, l: 4, r: true),
            RecordFixture.Block(3, 2, 1, 0, m: 11, l: 6),
            RecordFixture.Block(3, -1, 1, 0, m: 12, l: 0),
        ], record.blocks_Data);
        AssertKeyForm(record.KeyList);
    }

    /// <summary>
    /// Compares references, since equal contents would not reveal a shared list in which changes to
    /// one record show up in the next.
    /// </summary>
    [Fact]
    public void Each_new_record_gets_its_own_block_list() =>
        Assert.NotSame(StarterRecord.Create(31, new Random(1)).blocks_Data, StarterRecord.Create(31, new Random(1)).blocks_Data);

    [Theory]
    [InlineData(false, "G1P1G1")]
    [InlineData(true, "G9998P9998G9998")]
    public void Key_numbers_reach_both_ends_of_their_range(bool highest, string expected) =>
        Assert.Equal(expected, StarterRecord.NewKey(new ExtremeRandom(highest)));

    [Fact]
    public void Keys_from_many_draws_keep_the_form()
    {
        var random = new Random(11);

        for (var i = 0; i < 500; i++) AssertKeyForm(StarterRecord.NewKey(random));
    }

    private static void AssertKeyForm(string key)
    {
        // The leading [1-9] rules out zero and leading zeros.
        var match = Regex.Match(key, "^G([1-9][0-9]*)P([1-9][0-9]*)G([1-9][0-9]*)$");
        Assert.True(match.Success, key);
        // Group 0 is the whole match, which int.Parse would reject, so it is skipped.
        Assert.All(match.Groups.Values.Skip(1), group => Assert.InRange(int.Parse(group.Value), 1, 9998));
    }

    /// <summary>Always draws the lowest or the highest value allowed.</summary>
    private sealed class ExtremeRandom(bool highest) : Random
    {
        /// <summary>
        /// Next excludes its upper bound, hence maxValue - 1. Only this overload is replaced, so
        /// the range test depends on NewKey drawing through it.
        /// </summary>
        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
    }
}
