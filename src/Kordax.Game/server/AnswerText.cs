using System.Text;

namespace Kordax.Game.Server;

/// <summary>Server answers and errors as they go into the log.</summary>
public static class AnswerText
{
    /// <summary>Longer answers are cut here; the catalogue is far shorter, anything longer is not from our server.</summary>
    public const int MaxLogLength = 2000;

    /// <summary>
    /// <paramref name="text"/> with line breaks and other control characters written as escapes, so an answer can
    /// never forge a log line of its own (and "true\n" shows as what it is), cut at <see cref="MaxLogLength"/>.
    /// </summary>
    public static string ForLog(string text)
    {
        var cut = text.Length > MaxLogLength;
        var shown = cut ? text.AsSpan(0, MaxLogLength) : text.AsSpan();
        var plain = true;
        foreach (var c in shown) plain &= !char.IsControl(c);
        if (plain && !cut) return text;
        var result = new StringBuilder(shown.Length + 16);
        foreach (var c in shown)
        {
            result.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        if (cut) result.Append(System.Globalization.CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
        return result.ToString();
    }
}
