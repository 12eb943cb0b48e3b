/*
 * Pins buying and selling in the shop, including the limits, the refusal messages and the values
 * shown for the selected item. A test plants money and stock, starts the rig, selects an item with
 * GetItem and then trades; BuyBlock and SellBlock take no argument and act on that selection. In
 * the rig's catalogue an item's price is 100 plus ten times its number, apart from the odd price
 * of item 7, and a sale pays half.
 */
using Kordax.Game.Tests.Menu;
using Xunit;

namespace Kordax.Game.Tests.Shop;

public sealed class ShopTradeTests
{
    /// <summary>
    /// Items 1, 3 and 11 keep 5, 2 and 4 pieces for the starter vehicle, while item 7 can be sold
    /// out. With 6 pieces of item 1, the first sale pays 110 / 2 = 55 and the second is refused.
    /// The odd price shows that the half is rounded down.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 5, 55)]
    [InlineData(1, 5, 5, 0)]
    [InlineData(3, 3, 2, 65)]
    [InlineData(3, 2, 2, 0)]
    [InlineData(11, 5, 4, 105)]
    [InlineData(11, 4, 4, 0)]
    [InlineData(7, 1, 0, MenuRig.OddPrice / 2)]
    [InlineData(8, 0, 0, 0)]
    public void Selling_keeps_the_starter_vehicles_floor_and_pays_half_the_price(int type, int stock, int left, int paid)
    {
        var planted = MenuRig.Record(money: 500);
        planted.item[type] = stock;
        using var rig = new MenuRig(planted).Start();
        rig.Shop.GetItem(type);

        rig.Shop.SellBlock();
        rig.Shop.SellBlock();

        var stored = rig.Store.Load();
        Assert.Equal(left, stored.item[type]);
        Assert.Equal(500 + paid, stored.money);
        Assert.Equal((500 + paid).ToString(), rig.Shop.MoneyUI!.Content);
    }

    /// <summary>
    /// Two purchases are tried in each row. 400 covers both at 150 and leaves 100; 150 covers one;
    /// 149 covers none, and nothing is taken from it.
    /// </summary>
    [Theory]
    [InlineData(150, 150, 0, 1)]
    [InlineData(149, 150, 149, 0)]
    [InlineData(400, 150, 100, 2)]
    public void Buying_needs_the_whole_price_each_time(int money, int price, int moneyLeft, int bought)
    {
        var planted = MenuRig.Record(money: money);
        using var rig = new MenuRig(planted).Start();
        rig.Shop.GetItem(5);
        // Ties the price written in the rows to the rig's price formula, so a change to either is
        // noticed here.
        Assert.Equal(100 + 10 * 5, price);

        rig.Shop.BuyBlock();
        rig.Shop.BuyBlock();

        var stored = rig.Store.Load();
        Assert.Equal((moneyLeft, bought), (stored.money, stored.item[5]));
    }

    [Fact]
    public void Before_loading_has_finished_buy_and_sell_do_nothing()
    {
        var planted = MenuRig.Record(money: 5000);
        planted.item[8] = 3;
        using var rig = new MenuRig(planted);
        // The rig is not started, so the item is marked as selected by hand. With 5000 planted and
        // 3 pieces in stock, unfinished loading is what stops both trades.
        rig.Shop.items[8].IsClick = true;

        rig.Shop.BuyBlock();
        rig.Shop.SellBlock();

        Assert.Equal(5000, rig.Store.Load().money);
        Assert.Equal(0, rig.Shop.Money);
    }

    [Theory]
    [InlineData(3, "Пушка", "Урон: 15 хп/hit", "Запас стартовой машины: 2 шт не продаются")]
    [InlineData(5, "Бронеблок", "", "")]
    public void Selecting_shows_the_items_name_stock_and_catalogue_values(int type, string name, string damage, string sellNote)
    {
        var planted = MenuRig.Record();
        planted.item[type] = 4;
        using var rig = new MenuRig(planted).Start();
        var shop = rig.Shop;

        shop.GetItem(type);

        Assert.Equal(
            [name, "4 шт", $"ХП: {20 + type}", $"Масса: {10 + type}", "ЦП: 2", damage, $"Купить: {100 + 10 * type}", $"Продать: {(100 + 10 * type) / 2}"],
            new[] { shop.nameblock, shop.Count, shop.HP, shop.Mass, shop.Cpu, shop.Damage, shop.Cost, shop.SellCost }.Select(t => t!.Content));
        Assert.Equal(sellNote, shop.SellNote!.Content);
        // Comparing with true also copes with an item that has no icon: the null result is not
        // true, so it counts as hidden.
        Assert.Equal([type], shop.items.Select((item, i) => (item, i)).Where(p => p.item.Icon?.ActiveSelf == true).Select(p => p.i));
        Assert.Equal([shop.items[type].tipe], shop.block_tipe.Select((o, i) => (o, i)).Where(p => p.o!.ActiveSelf).Select(p => (byte)p.i));
    }

    /// <summary>
    /// The first three rows are refusals: one coin short, stock down to the starter vehicle's
    /// floor, and nothing in stock. The last two are the nearest cases that succeed, with one coin
    /// or one piece more.
    /// </summary>
    [Theory]
    [InlineData("buy", 5, 0, 149, "Не хватает денег: нужно 150, у вас 149")]
    [InlineData("sell", 1, 5, 0, "Нельзя продать: последние 5 шт — запас стартовой машины")]
    [InlineData("sell", 8, 0, 0, "Продавать нечего: на складе 0 шт")]
    [InlineData("buy", 5, 0, 150, "")]
    [InlineData("sell", 1, 6, 0, "")]
    public void A_refused_trade_says_why_and_one_that_works_says_nothing(string trade, int type, int stock, int money, string said)
    {
        var planted = MenuRig.Record(money: money);
        planted.item[type] = stock;
        using var rig = new MenuRig(planted).Start();
        var shop = rig.Shop;
        shop.GetItem(type);
        // An old message is planted so that a successful trade has to clear it, and a refused one
        // has to replace it.
        shop.Refusal!.Content = "left over";

        if (trade == "buy") shop.BuyBlock();
        else shop.SellBlock();

        Assert.Equal(said, shop.Refusal.Content);
        // Selecting an item, even the same one again, must remove the message of the last trade.
        shop.GetItem(type);
        Assert.Equal("", shop.Refusal.Content);
    }
}
