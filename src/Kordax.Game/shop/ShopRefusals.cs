/*
 * Words a refusal from the shop's selection, catalogue and stock; the shop shows it before
 * trading, but BuyBlock and SellBlock test their conditions themselves, so a changed rule must
 * change in both places.
 */
using System.Globalization;

namespace Kordax.Game.Shop;

/// <summary>Why the shop would not buy or sell the selected block, in the player's words; null when it would.</summary>
public static class ShopRefusals
{
    public const string NoCatalogue = "Цены ещё не получены с сервера";

    public static string? Buying(ShopSystem shop, int money)
    {
        if (Selected(shop) is not { } type) return null;
        if (shop.Catalogue(type) is not { } entry) return NoCatalogue;
        int price = entry.a;
        return money >= price ? null : $"Не хватает денег: нужно {Number(price)}, у вас {Number(money)}";
    }

    public static string? Selling(ShopSystem shop)
    {
        if (Selected(shop) is not { } type) return null;
        if (shop.Catalogue(type) is null) return NoCatalogue;
        var stock = shop.Stock(type);
        if (stock >= ShopSystem.NeededToSell(type)) return null;
        // Type 1 needs 6 to sell, so a stock of 5 falls through to the spare-set text.
        if (stock == 0) return "Продавать нечего: на складе 0 шт";
        return $"Нельзя продать: последние {Number(stock)} шт — запас стартовой машины";
    }

    /// <summary>
    /// Starts at 1 because entry 0 is money; with nothing selected, null makes both callers give no
    /// reason.
    /// </summary>
    private static int? Selected(ShopSystem shop)
    {
        for (var i = 1; i < shop.items.Length; i++)
            if (shop.items[i].IsClick) return i;
        return null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
