using System.Globalization;
using System.Text;

namespace Kordax.GameServer.Catalogue;

/// <summary>
/// The "/itemweb.php" answer: every entry as price&gt;hit points&gt;mass&gt;CPU&gt;damage, joined by '#',
/// then '#' and the check number the client sent. The entries never change while the server runs,
/// so that part is built once.
/// </summary>
public sealed class CatalogueAnswer
{
    private readonly string entries;

    /// <summary>Builds the fixed part from the entries, in type order.</summary>
    public CatalogueAnswer(IReadOnlyList<CatalogueEntry> catalogue)
    {
        var text = new StringBuilder();
        foreach (var entry in catalogue)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{entry.Price}>{entry.HitPoints}>{entry.Mass}>{entry.Cpu}>{entry.Damage}#");
        }
        entries = text.ToString();
    }

    /// <summary>The answer for one download attempt.</summary>
    public string For(int checkNumber) => entries + checkNumber.ToString(CultureInfo.InvariantCulture);
}
