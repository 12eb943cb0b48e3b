/*
 * Checks that StockList.Repair brings a missing or short stock list up to the table length and
 * leaves a longer one uncut.
 */
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Record;

public class StockListTests
{
    [Theory]
    [InlineData(null, 20, 20)]
    [InlineData(0, 20, 20)]
    [InlineData(5, 20, 20)]
    [InlineData(20, 20, 20)]
    [InlineData(25, 20, 25)]
    public void Repair_grows_short_lists_with_zeros_and_keeps_every_stored_count(int? storedLength, int tableLength, int expectedLength)
    {
        // The counts run from 1 upwards, so no stored count can be mistaken for an added zero.
        int[] stored = [.. Enumerable.Range(1, storedLength ?? 0)];
        var record = new CustomData { item = storedLength is null ? null! : [.. stored] };

        StockList.Repair(record, tableLength);

        Assert.Equal(expectedLength, record.item.Count);
        Assert.Equal(stored, record.item.Take(stored.Length));
        Assert.All(record.item.Skip(storedLength ?? 0), count => Assert.Equal(0, count));
    }
}
