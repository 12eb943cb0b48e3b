/*
 * Pins what starting the menu does to a planted record: score is spent on levels, each level gives
 * a card, the drops go into money and stock, and the result is saved. The tests plant a record,
 * start the rig, and compare what the store then holds with what the shop shows. When the vehicle
 * or the account key is missing, the start-up scene must open instead, with the record left as it
 * was.
 */
using Kordax.Game.Content.Scenes;
using Kordax.Game.Tests.Menu;
using Xunit;

namespace Kordax.Game.Tests.Shop;

public sealed class ShopLoadTests
{
    /// <summary>
    /// From level 0, 2100 pays 1000 and 1050 for two levels and leaves 50, short of the 1100 for a
    /// third. At level 5 the threshold is 1270, so 1269 buys nothing and 1270 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2100, 2, 50, 2)]
    [InlineData(0, 999, 0, 999, 0)]
    [InlineData(0, 3150, 3, 0, 3)]
    [InlineData(5, 1269, 5, 1269, 0)]
    [InlineData(5, 1270, 6, 0, 1)]
    public void Score_turns_into_levels_and_one_card_per_level_and_the_record_keeps_the_rest(
        int level, int score, int expectedLevel, int expectedScore, int expectedCards)
    {
        using var rig = new MenuRig(MenuRig.Record(level, score)).Start();

        var stored = rig.Store.Load();
        Assert.Equal((expectedLevel, expectedScore), (stored.level, stored.score));
        Assert.Equal(expectedCards, rig.Shop.drop.Count);
        Assert.Equal("Уровень " + expectedLevel, rig.Shop.ScoreText!.Content);
    }

    [Fact]
    public void Progress_fill_is_the_unspent_score_over_the_levels_threshold()
    {
        using var rig = new MenuRig(MenuRig.Record(0, 999)).Start();

        // The first level costs 1000, so 999 unspent points fill 0.999 of the bar.
        Assert.Equal(0.999f, rig.Shop.mainScore!.FillAmount, 5);
        Assert.False(rig.Shop.Trigger!.ActiveSelf);
    }

    [Fact]
    public void The_drops_are_applied_and_saved_before_the_first_card_shows()
    {
        var planted = MenuRig.Record(0, 2100);
        using var rig = new MenuRig(planted).Start(seed: 7);

        var stored = rig.Store.Load();
        var money = planted.money + rig.Shop.drop.Where(d => d.id == 0).Sum(d => d.value);
        // Counting starts from zero because the planted record holds no stock; the drops alone
        // must then explain every stored count.
        var stock = new int[planted.item.Count];
        foreach (var d in rig.Shop.drop.Where(d => d.id != 0)) stock[d.id] += d.value;
        Assert.Equal(money, stored.money);
        Assert.Equal(stock, stored.item);
        Assert.Equal(planted.blocks_Data, stored.blocks_Data);
        Assert.Equal(planted.KeyList, stored.KeyList);
        // No card has been tapped yet and the display is still open, so the save checked above did
        // not wait for the player.
        Assert.True(rig.Shop.Trigger!.ActiveSelf);
    }

    [Fact]
    public void A_short_stock_list_grows_to_one_count_per_shop_item()
    {
        var planted = MenuRig.Record();
        planted.item = [0, 7];
        using var rig = new MenuRig(planted).Start();

        var stored = rig.Store.Load().item;
        Assert.Equal(rig.Shop.items.Length, stored.Count);
        Assert.Equal(7, stored[1]);
        // No item was chosen here, so this label shows that the shop selects item 1 by itself when
        // it starts.
        Assert.Equal("7 шт", rig.Shop.Count!.Content);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_vehicle_or_an_account_key_the_start_up_scene_opens_and_nothing_is_saved(bool withVehicle, bool withKey)
    {
        // The score is enough for two levels, so finding level 0 and 2100 points afterwards proves
        // that loading stopped before spending or saving anything.
        var planted = MenuRig.Record(0, 2100, key: withKey ? "G1P2G3" : "");
        using var rig = new MenuRig(planted, withVehicle).Start();
        rig.Step();

        Assert.Equal(StartupScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        Assert.Equal((0, 2100), (rig.Store.Load().level, rig.Store.Load().score));
    }
}
