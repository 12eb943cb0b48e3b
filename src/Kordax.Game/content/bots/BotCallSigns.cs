/*
 * Deals random names from a fixed list, keeping no record of earlier draws.
 */
namespace Kordax.Game.Content.Bots;

/// <summary>The names bots drive under.</summary>
public static class BotCallSigns
{
    /// <summary>
    /// Entries must differ: Draw removes by position, so a repeated name could come up twice.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        "Сокол", "Беркут", "Гром", "Вихрь", "Кобра", "Медведь", "Ястреб", "Шторм", "Буран", "Тайфун",
        "Волк", "Рысь", "Клинок", "Молот", "Гранит", "Стрела", "Комета", "Факел", "Барс", "Кречет",
    ];

    /// <summary><paramref name="count"/> different call signs drawn with <paramref name="random"/>.</summary>
    public static string[] Draw(Random random, int count)
    {
        var pool = All.ToList();
        var drawn = new string[count];
        for (var i = 0; i < count; i++)
        {
            // The pool shrinks by one each pass, so a count above 20 empties it and the indexing
            // throws.
            var k = random.Next(0, pool.Count);
            drawn[i] = pool[k];
            pool.RemoveAt(k);
        }
        return drawn;
    }
}
