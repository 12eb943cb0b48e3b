namespace Kordax.Engine.Raylib;

/// <summary>The code points baked into the font atlas: ASCII, Latin-1, Cyrillic and the punctuation Russian text uses.</summary>
public static class FontCharacters
{
    /// <summary>Every code point loaded, ascending.</summary>
    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var points = new List<int>();
        AddRange(points, 0x20, 0x7E);   // ASCII
        AddRange(points, 0xA0, 0xFF);   // Latin-1: « » ° · and friends
        // Cyrillic, without the combining marks U+0483–U+0489, which have no glyph of their own to bake.
        AddRange(points, 0x400, 0x482);
        AddRange(points, 0x48A, 0x4FF);
        AddRange(points, 0x2010, 0x2027); // dashes, quotes „“”, bullet, ellipsis
        points.Add(0x20BD);              // ₽
        points.Add(0x2116);              // №
        AddRange(points, 0x2190, 0x2193); // ← ↑ → ↓, the arrow keys on the controls screen
        return [.. points];
    }

    private static void AddRange(List<int> points, int first, int last)
    {
        for (var c = first; c <= last; c++) points.Add(c);
    }
}
