/*
 * Pins the rules by which shop cards are drawn: what the item table must contain, how much a card
 * may give, how a draw picks the rarity class, how a position becomes an item, and that the
 * sequence does not repeat within a pass. Seeded generators give broad but repeatable runs, while
 * FixedDraws forces one exact number where a boundary is tested. The Decode test uses a small
 * table of its own, so its answers can be counted by hand.
 */
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Shop;
using Kordax.Game.Shop;
using Xunit;

namespace Kordax.Game.Tests.Shop;

public sealed class CardDeckTests
{
    [Fact]
    public void The_item_table_has_every_rarity_class_a_named_money_entry_and_some_unnamed_items()
    {
        var items = ShopItemTable.Create();

        Assert.Equal(BlockTypes.Count, items.Length);
        Assert.Equal([0, 1, 2, 3], items.Select(i => (int)i.tipe).Distinct().Order());
        Assert.NotEmpty(items[0].name);
        // Entry 0 is the money card and is checked on its own. Unnamed items must exist among the
        // rest, or the test that they are never drawn would prove nothing.
        Assert.Contains(items.Skip(1), i => i.name.Length == 0);
    }

    [Fact]
    public void Many_seeded_draws_never_give_an_unnamed_item_and_stay_within_each_class_bounds()
    {
        var items = ShopItemTable.Create();
        var unnamed = Enumerable.Range(1, items.Length - 1).Where(i => items[i].name.Length == 0).ToHashSet();
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 200; seed++)
        {
            var deck = new CardDeck(items, new Random(seed));
            for (var n = 0; n < 50; n++)
            {
                var card = deck.Draw();
                seen.Add(card.id);
                Assert.DoesNotContain(card.id, unnamed);
                // Money falls in one of four separate bands, so 550, for example, is wrong
                // although it lies between two of them. An item of class 0 comes in ones to
                // threes, an item of a higher class singly.
                if (card.id == 0) Assert.True(card.value is (>= 300 and <= 499) or (>= 600 and <= 999) or (>= 2000 and <= 4999) or (>= 7000 and <= 10999), $"money {card.value}");
                else Assert.InRange(card.value, 1, items[card.id].tipe == 0 ? 3 : 1);
            }
        }
        Assert.Contains(0, seen);
        // Guards the checks above against a deck that passes by repeating a few kinds.
        Assert.True(seen.Count > 15, $"only {seen.Count} kinds of card came out");
    }

    /// <summary>
    /// The rows sit on the class boundaries: 0 to 50 gives class 0, 51 to 87 class 1, 88 to 97
    /// class 2, and 98 upwards class 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 50, 0)]
    [InlineData(1, 51, 1)]
    [InlineData(1, 87, 1)]
    [InlineData(1, 88, 2)]
    [InlineData(1, 97, 2)]
    [InlineData(1, 98, 3)]
    public void Rarity_class_follows_the_draw_from_0_to_99(int _, int draw, int expected)
    {
        var deck = new CardDeck(ShopItemTable.Create(), new FixedDraws(draw));

        Assert.Equal(expected, deck.GetRandomTipe());
    }

    [Fact]
    public void Decode_finds_the_nth_item_of_a_class_counting_from_one_and_zero_past_the_end()
    {
        var items = new[] { Item(0), Item(1), Item(0), Item(1), Item(0) };
        var deck = new CardDeck(items, new Random(1));

        // Class 0 sits at indexes 0, 2 and 4, so positions 1 to 3 find those and position 4 runs
        // past the end. The answer 0 for "none" is the same number as the index of the first
        // entry.
        Assert.Equal([0, 2, 4, 0], new[] { 1, 2, 3, 4 }.Select(v => deck.Decode(0, v)));
        Assert.Equal([1, 3, 0], new[] { 1, 2, 3 }.Select(v => deck.Decode(1, v)));
        Assert.Equal(0, deck.Decode(3, 1));
    }

    [Fact]
    public void The_no_repeat_sequence_gives_each_value_once_per_pass()
    {
        // The upper bound is exclusive, so the values are 0 to 6. Four passes also cover the
        // moments when one pass ends and the next begins.
        var sequence = new RandomNotRepeat(0, 7, new Random(5));

        for (var pass = 0; pass < 4; pass++)
            Assert.Equal(Enumerable.Range(0, 7), Enumerable.Range(0, 7).Select(_ => sequence.Next()).Order());
    }

    private static ShopSystem.Items Item(byte tipe) => new() { name = "x", tipe = tipe };

    /// <summary>Every integer draw gives the same value; the shuffles then keep their order.</summary>
    private sealed class FixedDraws(int value) : Random
    {
        /// <summary>
        /// Keeps the fixed value inside the range asked for, as callers of Next rely on: a value of
        /// 98 asked for 0 to 5 gives 4, since the upper bound is exclusive.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);

        public override int Next() => value;
    }
}
