using Kordax.Engine.Logging;

namespace Kordax.Game.Server;

/// <summary>Server answers and errors as they go into the log.</summary>
public static class AnswerText
{
    /// <summary>Longer answers are cut here; the catalogue is far shorter, anything longer is not from our server.</summary>
    public const int MaxLogLength = 2000;

    /// <summary>
    /// <paramref name="text"/> with line breaks and other control and format characters written as escapes, so an answer can
    /// never forge a log line of its own (and "true\n" shows as what it is), cut at <see cref="MaxLogLength"/>.
    /// </summary>
    public static string ForLog(string text)
    {
        var cut = text.Length > MaxLogLength;
        var shown = LogText.Escape(cut ? text.AsSpan(0, MaxLogLength) : text.AsSpan());
        return cut ? shown + string.Create(System.Globalization.CultureInfo.InvariantCulture, $"… ({text.Length} characters)") : shown;
    }
}
