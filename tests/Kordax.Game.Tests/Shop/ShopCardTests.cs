using Kordax.Game.Tests.Menu;
using Xunit;

namespace Kordax.Game.Tests.Shop;

public sealed class ShopCardTests
{
    [Fact]
    public void Cards_show_last_drawn_first_and_the_display_runs_shown_opened_closed_for_each()
    {
        using var rig = new MenuRig(MenuRig.Record(0, 3150)).Start(seed: 3);
        var shop = rig.Shop;
        var expected = shop.drop.AsEnumerable().Reverse().Select(d => "+ " + d.value + " шт").ToList();
        var shown = new List<string>();
        var options = new List<int>();

        for (var card = 0; card < 3; card++)
        {
            shown.Add(shop.CountCard!.Content);
            options.Add(shop.card!.GetInteger("option"));
            shop.CardTrigger();
            options.Add(shop.card.GetInteger("option"));
            shop.CardTrigger();
            options.Add(shop.card.GetInteger("option"));
            rig.Seconds(0.75f);
        }

        Assert.Equal(expected, shown);
        Assert.Equal([1, 2, 0, 1, 2, 0, 1, 2, 0], options);
        Assert.Equal(0, shop.cards);
        Assert.False(shop.Trigger!.ActiveSelf);
    }

    [Fact]
    public void A_tap_while_closed_brings_the_next_card_at_once_and_the_pause_then_shows_nothing_more()
    {
        using var rig = new MenuRig(MenuRig.Record(0, 3150)).Start(seed: 4);
        var shop = rig.Shop;
        shop.CardTrigger();
        shop.CardTrigger();
        Assert.Equal((0, 2), (shop.option, shop.cards));

        shop.CardTrigger();
        Assert.Equal((1, 1), (shop.option, shop.cards));
        rig.Seconds(1f);

        Assert.Equal((1, 1), (shop.option, shop.cards));
        Assert.Equal("+ " + shop.drop[1].value + " шт", shop.CountCard!.Content);
    }

    [Fact]
    public void The_card_shows_the_dropped_items_picture_name_and_frame_and_money_takes_the_fourth_frame()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            using var rig = new MenuRig(MenuRig.Record(0, 1000)).Start(seed);
            var shop = rig.Shop;
            var drop = shop.drop.Single();
            var frame = drop.id == 0 ? 3 : shop.items[drop.id].tipe;

            Assert.Equal(shop.items[drop.id].name, shop.NameCard!.Content);
            Assert.Equal("+ " + drop.value + " шт", shop.CountCard!.Content);
            Assert.Equal([drop.id], shop.Icon.Select((o, i) => (o, i)).Where(p => p.o!.ActiveSelf).Select(p => p.i));
            Assert.Equal([frame], shop.CardObject.Select((o, i) => (o, i)).Where(p => p.o!.ActiveSelf).Select(p => p.i));
            if (drop.id == 0)
            {
                Assert.Equal("Деньги", shop.NameCard.Content);
                return;
            }
        }
        Assert.Fail("No money card in 40 seeds");
    }
}
