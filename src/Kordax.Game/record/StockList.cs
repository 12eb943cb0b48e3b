namespace Kordax.Game.Record;

/// <summary>Keeps the stock list <see cref="CustomData.item"/> as long as the table it is read against.</summary>
public static class StockList
{
    /// <summary>
    /// Grows a missing or short stock list with zeros to <paramref name="tableLength"/> entries; a longer list
    /// stays as it is, so stock of types this table does not know is kept.
    /// </summary>
    public static void Repair(CustomData record, int tableLength)
    {
        record.item ??= [];
        while (record.item.Count < tableLength) record.item.Add(0);
    }
}
