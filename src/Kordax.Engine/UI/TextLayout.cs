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

    /// <summary>A text never shrinks below this share of its own size to fit its box.</summary>
    public const float SmallestScale = 0.5f;

    private const float ShrinkStep = 0.92f;

    /// <summary>
    /// The one rule every text of a box follows: at its own <paramref name="size"/> if it fits, else broken at spaces
    /// (when <paramref name="wrap"/> is set or the box holds two lines) and then, where that is not enough, smaller
    /// step by step, down to <see cref="SmallestScale"/> of its size. Words are split between letters only at the
    /// smallest size. <paramref name="measure"/> says how wide a string is at a given size.
    /// </summary>
    public static TextFit Fit(string text, UiRect box, float size, bool wrap, Func<string, float, float> measure)
    {
        var breaks = wrap || box.Height >= size * (2f + LineGap);
        var smallest = size * SmallestScale;
        for (var s = size; ; s *= ShrinkStep)
        {
            var at = s;
            float Measure(string line) => measure(line, at);
            var last = s * ShrinkStep < smallest;
            var lines = Lines(text, breaks ? box.Width : null, Measure, splitWords: last);
            if (last || Fits(lines, box, s, Measure)) return new TextFit(lines, s);
        }
    }

    /// <summary>
    /// The lines of <paramref name="text"/>: split at line breaks and, with <paramref name="maxWidth"/> set, wrapped
    /// at spaces so no line is wider (a word that alone is wider is split between letters).
    /// </summary>
    public static List<string> Lines(string text, float? maxWidth, Func<string, float> measure) =>
        Lines(text, maxWidth, measure, splitWords: true);

    private static List<string> Lines(string text, float? maxWidth, Func<string, float> measure, bool splitWords)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth is not { } width) lines.Add(paragraph);
            else Wrap(paragraph, width, measure, lines, splitWords);
        }
        return lines;
    }

    private static bool Fits(List<string> lines, UiRect box, float size, Func<string, float> measure)
    {
        var height = lines.Count == 0 ? 0f : size * (1f + LineGap) * (lines.Count - 1) + size;
        // A hair of slack: measured widths are rounded to pixels.
        return height <= box.Height + 0.5f && lines.All(line => measure(line) <= box.Width + 0.5f);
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

    private static void Wrap(string paragraph, float width, Func<string, float> measure, List<string> lines, bool splitWords)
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
            while (splitWords && line.Length > 1 && measure(line) > width)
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
