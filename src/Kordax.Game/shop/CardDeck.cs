namespace Kordax.Game.Shop;

/// <summary>
/// The random side of card drops: a rarity class per card, then the next value of that class's no-repeat
/// sequence, mapped to a block type or money. One deck lives for one load of the shop.
/// </summary>
public sealed class CardDeck
{
    /// <summary>Rarity classes, 0 most common to 3 rarest.</summary>
    public const int Classes = 4;

    private readonly IReadOnlyList<ShopSystem.Items> items;
    private readonly Random random;
    private readonly RandomNotRepeat?[] sequences = new RandomNotRepeat?[Classes];

    public CardDeck(IReadOnlyList<ShopSystem.Items> items, Random random)
    {
        this.items = items;
        this.random = random;
        for (var tipe = 0; tipe < Classes; tipe++)
        {
            var count = items.Count(item => item.tipe == tipe);
            if (count > 0) sequences[tipe] = new RandomNotRepeat(0, count, new Random(random.Next()));
        }
    }

    /// <summary>r from 0 to 99: up to 50 class 0 (51 %), to 87 class 1 (37 %), to 97 class 2 (10 %), else class 3 (2 %).</summary>
    public int GetRandomTipe()
    {
        var r = random.Next(0, 100);
        return r <= 50 ? 0 : r <= 87 ? 1 : r <= 97 ? 2 : 3;
    }

    /// <summary>The money of a money card of class <paramref name="tipe"/>: 300–499, 600–999, 2000–4999 or 7000–10999.</summary>
    public int GetRandomMoneys(int tipe) => tipe switch
    {
        0 => random.Next(300, 500),
        1 => random.Next(600, 1000),
        2 => random.Next(2000, 5000),
        _ => random.Next(7000, 11000),
    };

    /// <summary>The blocks of a block card: 1 to 3 in class 0, one in the rarer classes.</summary>
    public int GetRandomCount(int tipe) => tipe == 0 ? random.Next(1, 4) : 1;

    /// <summary>The index of the <paramref name="oldId"/>-th item (counting from 1) of class <paramref name="tipe"/>; 0 when none.</summary>
    public int Decode(int tipe, int oldId)
    {
        var seen = 0;
        for (var index = 0; index < items.Count; index++)
        {
            if (items[index].tipe != tipe) continue;
            if (++seen == oldId) return index;
        }
        return 0;
    }

    /// <summary>Draws one card: block type (0 = money) and its count or amount.</summary>
    public ShopSystem.CardDrop Draw()
    {
        var tipe = GetRandomTipe();
        var id = NextNamedItem(tipe);
        return id == 0
            ? new ShopSystem.CardDrop(0, GetRandomMoneys(tipe))
            : new ShopSystem.CardDrop(id, GetRandomCount(tipe));
    }

    // Unnamed items are skipped; every pass of a sequence holds value 0, so this ends within one pass.
    private int NextNamedItem(int tipe)
    {
        // A class without items cannot draw; the table guarantees there is none, so this only guards bad content.
        if (sequences[tipe] is not { } sequence) return 0;
        while (true)
        {
            var value = sequence.Next();
            var id = value == 0 ? 0 : Decode(tipe, value);
            if (id == 0 || items[id].name.Length > 0) return id;
        }
    }
}
