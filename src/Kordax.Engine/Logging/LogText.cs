using System.Globalization;
using System.Text;

namespace Kordax.Engine.Logging;

/// <summary>Text from outside (a peer, a server answer, a file) made safe to write into a log line.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with line breaks, other control characters and invisible format characters (such as
    /// direction overrides) written as escapes, so outside text can never forge or disguise a log line; the text
    /// itself when it holds none.
    /// </summary>
    public static string Escape(ReadOnlySpan<char> text)
    {
        var plain = true;
        foreach (var c in text) plain &= !NeedsEscape(c);
        if (plain) return text.ToString();
        var result = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            _ = c switch
            {
                '\n' => result.Append("\\n"),
                '\r' => result.Append("\\r"),
                '\t' => result.Append("\\t"),
                _ when NeedsEscape(c) => result.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
                _ => result.Append(c),
            };
        }
        return result.ToString();
    }

    /// <summary>True for characters that must not reach a log as they are.</summary>
    public static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
