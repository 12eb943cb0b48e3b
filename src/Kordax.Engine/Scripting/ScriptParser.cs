/*
 * Turns script text into ScriptLine records, which ScriptRunner later plays one by one. Parse
 * strips comments and blank lines, then ParseLine picks the verb and hands its words to a helper
 * that checks the argument count or the remaining text. Numbers, points and keys are converted
 * here too, so a bad value anywhere stops the whole script before its first command runs. No state
 * is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Kordax.Engine.Input;

namespace Kordax.Engine.Scripting;

/// <summary>
/// Reads scripted input: one command per line, words separated by spaces, <c>#</c> starts a comment, blank lines are
/// skipped. Numbers use a dot for decimals. Names and texts are the rest of the line (they may hold spaces).
/// </summary>
public static class ScriptParser
{
    /// <summary>The lines of <paramref name="text"/>; throws <see cref="ScriptSyntaxException"/> at the first bad one.</summary>
    public static List<ScriptLine> Parse(string text)
    {
        var result = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            // Blank and comment lines count too, so the number in an error matches the line in the
            // script text.
            number++;
            // The first # cuts the line wherever it stands, so a text to type or a widget name
            // cannot contain one.
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length > 0) result.Add(ParseLine(number, line));
        }
        return result;
    }

    private static ScriptLine ParseLine(int number, string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = words[0].ToLowerInvariant();
        // Cut from the line rather than joined from the words, so case and inner spacing survive.
        // The line arrives trimmed and not empty, so it starts with words[0].
        var rest = line[words[0].Length..].Trim();
        return verb switch
        {
            "wait" => Expect(number, line, ScriptVerb.Wait, words, 2) with { Seconds = Seconds(number, words[1]) },
            "tap" => WithText(number, line, ScriptVerb.Tap, rest, "a widget name"),
            "click" => Expect(number, line, ScriptVerb.Click, words, 3) with { From = Point(number, words[1], words[2]) },
            "drag" => Expect(number, line, ScriptVerb.Drag, words, 6) with
            {
                From = Point(number, words[1], words[2]),
                To = Point(number, words[3], words[4]),
                Seconds = Seconds(number, words[5]),
            },
            "key" => Expect(number, line, ScriptVerb.Key, words, 3) with { Key = KeyName(number, words[1]), Seconds = Seconds(number, words[2]) },
            "type" => WithText(number, line, ScriptVerb.Type, rest, "the text to type"),
            "screenshot" => WithText(number, line, ScriptVerb.Screenshot, rest, "a file name"),
            "waitlog" => WaitLog(number, line, words, rest),
            "widgets" => Expect(number, line, ScriptVerb.Widgets, words, 1),
            "quit" => Expect(number, line, ScriptVerb.Quit, words, 1),
            _ => throw new ScriptSyntaxException(number, $"unknown command \"{words[0]}\""),
        };
    }

    /// <summary>
    /// The count includes the verb: drag passes 6 for its 5 arguments. It runs before the caller's
    /// "with" values are evaluated, which keeps their indexes into words in range.
    /// </summary>
    private static ScriptLine Expect(int number, string line, ScriptVerb verb, string[] words, int count)
    {
        if (words.Length != count)
            throw new ScriptSyntaxException(number, $"\"{words[0]}\" takes {count - 1} argument{(count == 2 ? "" : "s")}, not {words.Length - 1}");
        return new ScriptLine(number, line, verb);
    }

    private static ScriptLine WithText(int number, string line, ScriptVerb verb, string rest, string what)
    {
        if (rest.Length == 0) throw new ScriptSyntaxException(number, $"\"{line}\" needs {what}");
        return new ScriptLine(number, line, verb) { Text = rest };
    }

    private static ScriptLine WaitLog(int number, string line, string[] words, string rest)
    {
        if (words.Length < 3) throw new ScriptSyntaxException(number, "\"waitlog\" takes a text and a number of seconds");
        var seconds = Seconds(number, words[^1]);
        // The last occurrence is the closing number itself, so "waitlog took 5 s 5" gives the text
        // "took 5 s" and 5 seconds.
        var text = rest[..rest.LastIndexOf(words[^1], StringComparison.Ordinal)].Trim();
        return new ScriptLine(number, line, ScriptVerb.WaitLog) { Text = text, Seconds = seconds };
    }

    private static float Seconds(int number, string word)
    {
        var value = Number(number, word);
        if (value < 0f) throw new ScriptSyntaxException(number, $"\"{word}\" is not a number of seconds");
        return value;
    }

    private static Vector2 Point(int number, string x, string y) => new(Number(number, x), Number(number, y));

    private static float Number(int number, string word)
    {
        // The finite check turns away "NaN" and "Infinity", which TryParse accepts. A comma as in
        // "1,5" fails to parse; a minus sign passes, as points may be negative.
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        throw new ScriptSyntaxException(number, $"\"{word}\" is not a number");
    }

    private static Key KeyName(int number, string word)
    {
        // A lone digit is the digit key; Enum.TryParse would read it as the key with that numeric value.
        if (word.Length == 1 && char.IsAsciiDigit(word[0])) return Key.Digit0 + (word[0] - '0');
        // Enum.TryParse also takes numbers and comma-separated lists, so "12", "-1" and "A,B" are
        // refused before it is asked.
        if (!word.All(char.IsAsciiLetterOrDigit) || char.IsAsciiDigit(word[0])
            || !Enum.TryParse<Key>(word, ignoreCase: true, out var key) || key == Key.None)
            throw new ScriptSyntaxException(number, $"\"{word}\" is not a key");
        return key;
    }
}
