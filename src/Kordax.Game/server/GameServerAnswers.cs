using System.Globalization;
using Kordax.Game.Structure;

namespace Kordax.Game.Server;

/// <summary>The grammars of the answers the game reads: update check, catalogue and money credit.</summary>
public static class GameServerAnswers
{
    /// <summary>The whole body decides, case-sensitively: a "true" followed by a line break is neither word.</summary>
    public static UpdateCheckAnswer ReadUpdateCheck(string body) => body switch
    {
        "true" => UpdateCheckAnswer.Play,
        "false" => UpdateCheckAnswer.UpdateNeeded,
        _ => UpdateCheckAnswer.Unknown,
    };

    /// <summary>
    /// Walks the '#'-separated elements of a catalogue answer, appending one record per element with '>'
    /// (a, b, c, d, e; further fields ignored) to <paramref name="into"/>, until the first element without
    /// '>', the check element, which is compared with <paramref name="checkNumber"/>. Records read before
    /// a broken element stay appended.
    /// </summary>
    public static CatalogueRead ReadCatalogue(string body, int checkNumber, List<TechControler.ItemWeb> into)
    {
        var elements = body.Split('#');
        for (var index = 0; index < elements.Length; index++)
        {
            var element = elements[index];
            var fields = element.Split('>');
            if (fields.Length < 2)
            {
                return TryReadNumber(element, out var check)
                    ? new CatalogueRead(check == checkNumber ? CatalogueOutcome.Matched : CatalogueOutcome.Mismatched)
                    : Broken($"catalogue check element \"{element}\" is not a whole number");
            }
            if (fields.Length < 5)
            {
                return Broken($"catalogue element {index} has {fields.Length} fields, needs 5");
            }
            var values = new int[5];
            for (var field = 0; field < values.Length; field++)
            {
                if (!TryReadNumber(fields[field], out values[field]))
                {
                    return Broken($"catalogue element {index}: \"{fields[field]}\" is not a whole number");
                }
            }
            into.Add(new TechControler.ItemWeb(values[0], values[1], values[2], values[3], values[4]));
        }
        return new CatalogueRead(CatalogueOutcome.NoCheckElement);
    }

    /// <summary>The credited amount in a money-credit answer; false when the body is no whole number.</summary>
    public static bool TryReadMoneyCredit(string body, out int amount) => TryReadNumber(body, out amount);

    // Decimal with an optional sign, white space around it allowed; overflow is no number.
    private static bool TryReadNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static CatalogueRead Broken(string error) => new(CatalogueOutcome.Broken, error);
}
