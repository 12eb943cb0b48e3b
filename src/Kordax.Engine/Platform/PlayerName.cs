using System.Globalization;
using System.Text;

namespace Kordax.Engine.Platform;

/// <summary>
/// What a player name may be: 1 to 12 characters of printable text. The client checks a name with the same rule
/// the game web server stores it by, so a name is either taken on both sides or refused with a reason.
/// </summary>
public static class PlayerName
{
    /// <summary>The longest name, in UTF-16 units as the server counts them.</summary>
    public const int MaxLength = 12;

    /// <summary>What is wrong with <paramref name="name"/>, or <see cref="PlayerNameFault.None"/>.</summary>
    public static PlayerNameFault Check(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return PlayerNameFault.Blank;
        if (name.Length > MaxLength) return PlayerNameFault.TooLong;
        for (var i = 0; i < name.Length;)
        {
            if (!Rune.TryGetRuneAt(name, i, out var rune)) return PlayerNameFault.Unshowable;
            // Control and format characters (line breaks, bidi overrides) would garble every list the name shows in.
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return PlayerNameFault.Unshowable;
            i += rune.Utf16SequenceLength;
        }
        return PlayerNameFault.None;
    }

    /// <summary>Why <paramref name="name"/> is refused, for an operator or a form answer; null when it is fine.</summary>
    public static string? Problem(string name) => Check(name) switch
    {
        PlayerNameFault.None => null,
        PlayerNameFault.Blank => "name is empty",
        PlayerNameFault.TooLong => $"name is longer than {MaxLength} characters",
        _ => "name has a character that cannot be shown",
    };
}
