using Kordax.Game.Content.Blocks;
using Kordax.Game.Shop;

namespace Kordax.Game.Content.Shop;

/// <summary>The shop's entries, one per block type: the block table's shop name and rarity class.</summary>
public static class ShopItemTable
{
    /// <summary>A fresh table (entry 0 is money); highlights are added by the layout.</summary>
    public static ShopSystem.Items[] Create() =>
        [.. BlockTypes.All.Select(type => new ShopSystem.Items { name = type.ShopName, tipe = type.Rarity })];
}
