using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Kordax.GameServer.Protocol;

/// <summary>The account key form "G" a "P" b "G" c, with a, b, c from 1 to 9998 without leading zeros.</summary>
public static partial class AccountKey
{
    private const int Largest = 9998;

    /// <summary>True when <paramref name="key"/> has the account key form.</summary>
    public static bool IsValid(string key)
    {
        var match = Shape().Match(key);
        if (!match.Success)
        {
            return false;
        }
        for (var group = 1; group <= 3; group++)
        {
            if (int.Parse(match.Groups[group].ValueSpan, CultureInfo.InvariantCulture) > Largest)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A short tag for logs. The key alone claims a player's credit, so logs show this instead:
    /// enough to tell players apart, not enough to act as one.
    /// </summary>
    public static string Tag(string key) =>
        "#" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)).AsSpan(0, 4));

    [GeneratedRegex("^G([1-9][0-9]{0,3})P([1-9][0-9]{0,3})G([1-9][0-9]{0,3})\\z", RegexOptions.CultureInvariant)]
    private static partial Regex Shape();
}
