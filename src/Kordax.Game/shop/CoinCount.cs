using System.Globalization;

namespace Kordax.Game.Shop;

/// <summary>An amount of money as the cards show it: "+ 301 монета", "+ 302 монеты", "+ 311 монет".</summary>
public static class CoinCount
{
    public static string Text(int amount) => "+ " + amount.ToString(CultureInfo.InvariantCulture) + " " + Word(amount);

    // Russian counts take one of three forms by the last two digits.
    private static string Word(int amount)
    {
        var n = Math.Abs((long)amount);
        var tens = n % 100;
        var ones = n % 10;
        if (tens is >= 11 and <= 14) return "монет";
        return ones switch
        {
            1 => "монета",
            2 or 3 or 4 => "монеты",
            _ => "монет",
        };
    }
}
