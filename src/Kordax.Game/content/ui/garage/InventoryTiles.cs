using System.Globalization;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.Garage;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>
/// Keeps the open inventory honest: a type with nothing in stock cannot be picked, each tile shows the type's
/// catalogue values, and an empty store says where blocks come from.
/// </summary>
public sealed class InventoryTiles : Component
{
    public const string EmptyHint = "Склад пуст: детали покупаются в магазине главного меню, а снятые с машины возвращаются сюда";

    public SaveTech? garage;

    /// <summary>The tile of each block type (entry 0 unused).</summary>
    public Button?[] tiles = [];

    /// <summary>The catalogue values of each block type (entry 0 unused).</summary>
    public Text?[] stats = [];

    /// <summary>Shown while every type's stock is 0.</summary>
    public Text? empty;

    protected override void Update()
    {
        if (IsMissing(garage)) return;
        var any = false;
        for (var type = 1; type < tiles.Length; type++)
        {
            var inStock = garage.Stock(type) > 0;
            any |= inStock;
            if (!IsMissing(tiles[type])) tiles[type]!.Interactable = inStock;
            if (stats.Length > type && stats[type] is { } text) text.Content = Stats(type);
        }
        if (empty is not null) empty.Content = any ? "" : EmptyHint;
    }

    private string Stats(int type)
    {
        var catalogue = garage!.tech?.item_Web;
        if (catalogue is null || type >= catalogue.Count) return "";
        var entry = catalogue[type];
        return $"Цена: {Number(entry.a)}\nХП: {Number(entry.b)}\nМасса: {Number(entry.c)}\nЦП: {Number(entry.d)}";
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
