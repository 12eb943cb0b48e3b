using System.Globalization;
using System.Text;

namespace Kordax.GameServer.Protocol;

/// <summary>What a stored player name may be: 1 to 12 characters of printable text.</summary>
public static class PlayerName
{
    /// <summary>The longest name the settings panel lets a player enter.</summary>
    public const int MaxLength = 12;

    /// <summary>Why <paramref name="name"/> is refused, or null when it is fine.</summary>
    public static string? Problem(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "name is empty";
        }
        if (name.Length > MaxLength)
        {
            return $"name is longer than {MaxLength} characters";
        }
        for (var i = 0; i < name.Length;)
        {
            if (!Rune.TryGetRuneAt(name, i, out var rune))
            {
                return "name is not valid text";
            }
            // Control and format characters (line breaks, bidi overrides) would garble every list the name shows in.
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                return "name has a character that cannot be shown";
            }
            i += rune.Utf16SequenceLength;
        }
        return null;
    }
}
