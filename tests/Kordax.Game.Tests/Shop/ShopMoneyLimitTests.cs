/*
 * Starts the menu with records whose money or stock is at or near int.MaxValue and reads the
 * stored result. One test makes a single trade in one item type; the other plants score for many
 * levels, so that loading itself adds cards to amounts that are already full.
 */
using Kordax.Game.Record;
using Kordax.Game.Tests.Menu;
using Xunit;

namespace Kordax.Game.Tests.Shop;

/// <summary>Money and stock near the ends of int stop there instead of wrapping into debt.</summary>
public sealed class ShopMoneyLimitTests
{
    private const int Frame = 5;

    /// <summary>
    /// Item 5 costs 150 and sells for 75, which would pass the limit from int.MaxValue - 10, so the
    /// sale pays only up to it. Buying onto full stock is refused, so the 1000 is not spent.
    /// </summary>
    [Theory]
    [InlineData("sell", int.MaxValue - 10, 1, int.MaxValue, 0)]
    [InlineData("buy", 1000, int.MaxValue, 1000, int.MaxValue)]
    public void Trading_near_the_limits_stops_at_them(string trade, int money, int stock, int moneyAfter, int stockAfter)
    {
        var planted = MenuRig.Record(money: money);
        planted.item[Frame] = stock;
        using var rig = new MenuRig(planted).Start();
        rig.Shop.GetItem(Frame);

        if (trade == "buy") rig.Shop.BuyBlock();
        else rig.Shop.SellBlock();

        var stored = rig.Store.Load();
        Assert.Equal((moneyAfter, stockAfter), (stored.money, stored.item[Frame]));
    }

    [Fact]
    public void Card_drops_onto_full_money_and_stock_leave_them_full()
    {
        const int levels = 40;
        // Adding up the thresholds of levels 0 to 39 gives exactly the score for 40 levels, and so
        // 40 cards.
        var planted = MenuRig.Record(money: int.MaxValue - 1, score: Enumerable.Range(0, levels).Sum(LevelThreshold.Of));
        planted.item = [.. planted.item.Select(_ => int.MaxValue)];
        using var rig = new MenuRig(planted).Start();

        var drops = rig.Shop.drop;
        Assert.Equal(levels, drops.Count);
        // Both kinds of card must occur, or one of the two limits checked below would not have
        // been reached by a drop.
        Assert.Contains(drops, d => d.id == 0);
        Assert.Contains(drops, d => d.id != 0);
        var stored = rig.Store.Load();
        Assert.Equal(int.MaxValue, stored.money);
        Assert.All(stored.item, count => Assert.Equal(int.MaxValue, count));
    }
}
