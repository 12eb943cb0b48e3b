using System.Numerics;

namespace Kordax.Engine.UI;

/// <summary>
/// Breaks a text into lines and places them in a rectangle. The font is the window's, so the caller passes how wide
/// a string is at a size; headless code and tests pass any measure.
/// </summary>
public static class TextLayout
{
    /// <summary>Space between lines, as a fraction of the letter height.</summary>
    public const float LineGap = 0.2f;

    /// <summary>
    /// The lines of <paramref name="text"/>: split at line breaks and, with <paramref name="maxWidth"/> set, wrapped
    /// at spaces so no line is wider (a word that alone is wider is split between letters).
    /// </summary>
    public static List<string> Lines(string text, float? maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth is not { } width) lines.Add(paragraph);
            else Wrap(paragraph, width, measure, lines);
        }
        return lines;
    }

    /// <summary>The top left of each line in <paramref name="rect"/>, for lines <paramref name="size"/> high.</summary>
    public static List<Vector2> Place(IReadOnlyList<string> lines, UiRect rect, float size, TextAlignment alignment, Func<string, float> measure)
    {
        var lineHeight = size * (1f + LineGap);
        var blockHeight = lines.Count == 0 ? 0f : lineHeight * (lines.Count - 1) + size;
        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var top = rect.Y + vertical switch
        {
            0 => 0f,
            1 => (rect.Height - blockHeight) * 0.5f,
            _ => rect.Height - blockHeight,
        };
        var result = new List<Vector2>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = measure(lines[i]);
            var left = rect.X + horizontal switch
            {
                0 => 0f,
                1 => (rect.Width - width) * 0.5f,
                _ => rect.Width - width,
            };
            result.Add(new Vector2(left, top + i * lineHeight));
        }
        return result;
    }

    private static void Wrap(string paragraph, float width, Func<string, float> measure, List<string> lines)
    {
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && measure(line) > width)
            {
                var fit = Fit(line, width, measure);
                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }
        lines.Add(line);
    }

    private static int Fit(string word, float width, Func<string, float> measure)
    {
        var fit = 1;
        while (fit < word.Length && measure(word[..(fit + 1)]) <= width) fit++;
        // Never split a surrogate pair.
        if (fit < word.Length && char.IsLowSurrogate(word[fit]) && fit > 1) fit--;
        return fit;
    }
}
