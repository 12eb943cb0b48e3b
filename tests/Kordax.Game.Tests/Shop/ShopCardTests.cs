/*
 * Pins how the shop shows the cards won by levelling up. The planted score becomes levels when the
 * rig starts, and each level adds an entry to shop.drop; the cards are shown from the last entry
 * to the first. CardTrigger moves a card from shown (option 1) to opened (2) to closed (0), and
 * after that either a short pause or another tap brings the next one. shop.cards counts the cards
 * still to come after the one on display.
 */
using Kordax.Game.Tests.Menu;
using Xunit;

namespace Kordax.Game.Tests.Shop;

public sealed class ShopCardTests
{
    [Fact]
    public void Cards_show_last_drawn_first_and_the_display_runs_shown_opened_closed_for_each()
    {
        // The first three levels cost 1000, 1050 and 1100, so 3150 gives exactly three cards.
        using var rig = new MenuRig(MenuRig.Record(0, 3150)).Start(seed: 3);
        var shop = rig.Shop;
        var expected = shop.drop.AsEnumerable().Reverse().Select(Counted).ToList();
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
            // Long enough for the pause after closing to run out, so the next card appears without
            // a tap.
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

        // This tap comes before the pause has ended. It shows the second card, and shop.cards
        // falls from 2 to 1.
        shop.CardTrigger();
        Assert.Equal((1, 1), (shop.option, shop.cards));
        // The pause begun by closing the first card would end within this second. It must not skip
        // ahead to the last card, so drop[1] stays on display.
        rig.Seconds(1f);

        Assert.Equal((1, 1), (shop.option, shop.cards));
        Assert.Equal(Counted(shop.drop[1]), shop.CountCard!.Content);
    }

    [Fact]
    public void The_card_shows_the_dropped_items_picture_name_frame_and_rarity_and_money_takes_the_fourth_frame_without_a_rarity()
    {
        // A score of 1000 gives one card per seed. Item cards met on the way are checked too, and
        // the loop ends at the first money card; running out of seeds is a failure, because the
        // money rules would then be untested.
        for (var seed = 0; seed < 40; seed++)
        {
            using var rig = new MenuRig(MenuRig.Record(0, 1000)).Start(seed);
            var shop = rig.Shop;
            var drop = shop.drop.Single();
            // Money takes frame 3 whatever class entry 0 has in the table; an item's frame is its
            // class.
            var frame = drop.id == 0 ? 3 : shop.items[drop.id].tipe;

            Assert.Equal(shop.items[drop.id].name, shop.NameCard!.Content);
            Assert.Equal(Counted(drop), shop.CountCard!.Content);
            Assert.Equal([drop.id], shop.Icon.Select((o, i) => (o, i)).Where(p => p.o!.ActiveSelf).Select(p => p.i));
            Assert.Equal([frame], shop.CardObject.Select((o, i) => (o, i)).Where(p => p.o!.ActiveSelf).Select(p => p.i));
            var rarities = shop.CardRarity.Select((o, i) => (o, i)).Where(p => p.o!.ActiveSelf).Select(p => p.i);
            if (drop.id == 0)
            {
                Assert.Equal("Деньги", shop.NameCard.Content);
                Assert.Empty(rarities);
                Assert.Matches("^\\+ [0-9]+ монет[аы]?$", shop.CountCard.Content);
                return;
            }
            Assert.Equal([frame], rarities);
        }
        Assert.Fail("No money card in 40 seeds");
    }

    /// <summary>
    /// The word follows the Russian number rule: a last digit of 1 takes "монета" and 2 to 4 take
    /// "монеты", except that 11 to 14 take "монет". So 301 and 311 differ although both end in 1.
    /// </summary>
    [Theory]
    [InlineData(300, "+ 300 монет")]
    [InlineData(301, "+ 301 монета")]
    [InlineData(302, "+ 302 монеты")]
    [InlineData(311, "+ 311 монет")]
    [InlineData(314, "+ 314 монет")]
    [InlineData(4994, "+ 4994 монеты")]
    [InlineData(10921, "+ 10921 монета")]
    public void A_money_amount_reads_as_coins_in_the_form_its_number_takes(int amount, string text) =>
        Assert.Equal(text, Game.Shop.CoinCount.Text(amount));

    /// <summary>
    /// Gives the expected label of a drop: money goes through CoinCount, whose wording has its own
    /// test above, and two pieces of an item read "+ 2 шт".
    /// </summary>
    private static string Counted(Game.Shop.ShopSystem.CardDrop drop) =>
        drop.id == 0 ? Game.Shop.CoinCount.Text(drop.value) : "+ " + drop.value + " шт";
}
