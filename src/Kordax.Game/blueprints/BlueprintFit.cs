using Kordax.Game.Content.Blocks;
using Kordax.Game.Record;
using Kordax.Game.Structure;

namespace Kordax.Game.Blueprints;

/// <summary>
/// Whether a blueprint can become the vehicle in use without the garage: with the blocks of the vehicle it replaces
/// back in stock, every block must come out of stock and keep to the vehicle's limits, in the order the garage
/// would place them (block count and CPU, weapon count and a fire slot, one shield). A blueprint's cells are
/// already whole, distinct and inside the build volume (<see cref="BlueprintFile.Check"/>), so no two blocks meet.
/// </summary>
public static class BlueprintFit
{
    /// <summary>
    /// The stock left once <paramref name="blueprint"/> replaces <paramref name="record"/>'s vehicle, the fire slots
    /// (a weapon type in none takes a free one), and the types it could not take, with how many of each (empty when
    /// it fits whole).
    /// </summary>
    public static (List<int> Stock, int[] Slots, SortedDictionary<int, int> Missing) Check(Blueprint blueprint, CustomData record, IReadOnlyList<TechControler.ItemWeb> catalogue)
    {
        var stock = new List<int>(record.item);
        void Give(int type, int count)
        {
            while (stock.Count <= type) stock.Add(0);
            stock[type] += count;
        }
        foreach (var block in record.blocks_Data)
            if (block.n > 0) Give(block.n, 1);

        int Cost(int type) => type >= 0 && type < catalogue.Count ? catalogue[type].d : 0;
        var capacity = Cost(0);
        var slots = blueprint.Slots.ToArray();
        var missing = new SortedDictionary<int, int>();
        int blocks = 0, guns = 0, cpu = 0;
        var shield = false;
        foreach (var block in blueprint.Blocks)
        {
            var type = BlockTypes.All[block.n];
            var fits = stock.Count > block.n && stock[block.n] > 0
                && blocks < TechControler.MaxBlocks && cpu + Cost(block.n) <= capacity
                && (!type.isgun || (guns < TechControler.MaxGuns && HasSlot(slots, block.n)))
                && !(type.IsShield && shield);
            if (!fits)
            {
                missing[block.n] = missing.GetValueOrDefault(block.n) + 1;
                continue;
            }
            Give(block.n, -1);
            blocks++;
            cpu += Cost(block.n);
            if (type.isgun) guns++;
            shield |= type.IsShield;
        }
        return (stock, slots, missing);
    }

    // A weapon type needs a slot: its own, or a free one it then takes.
    private static bool HasSlot(int[] slots, int type)
    {
        if (Array.IndexOf(slots, type) >= 0) return true;
        var free = Array.IndexOf(slots, 0);
        if (free < 0) return false;
        slots[free] = type;
        return true;
    }
}
