using System.Numerics;
using Kordax.Engine.UI;
using EngineColor = Kordax.Engine.Rendering.Color;

namespace Kordax.Engine.Raylib.UI;

/// <summary>Lays out and draws widget text with the window's font. Main thread only, inside Raylib's drawing.</summary>
internal static class TextPainter
{
    private static readonly EngineColor Shadow = new(0, 0, 0, 110);

    // Fitting measures a text many times; most texts stay the same from frame to frame.
    private static readonly Dictionary<(RaylibFont, string, UiRect, float, bool), TextFit> Fits = [];
    private const int MaxCachedFits = 1024;

    /// <summary>
    /// Draws <paramref name="text"/> fitted to <paramref name="rect"/> (<see cref="TextLayout.Fit"/>) at
    /// <paramref name="size"/> pixels or smaller, with a soft shadow; returns the size drawn at.
    /// </summary>
    public static float Draw(RaylibFont font, string text, UiRect rect, float size, TextAlignment alignment, bool wrap, EngineColor color, bool shadow = true)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return size;
        var fit = FitOf(font, text, rect, size, wrap);
        size = fit.Size;
        float Measure(string s) => font.Measure(s, size).X;
        var lines = fit.Lines;
        var places = TextLayout.Place(lines, rect, size, alignment, Measure);
        var offset = new Vector2(MathF.Max(1f, size / 22f));
        for (var i = 0; i < lines.Count; i++)
        {
            if (shadow) font.Draw(lines[i], places[i] + offset, size, Shadow.WithAlpha((byte)(Shadow.A * color.A / 255)));
            font.Draw(lines[i], places[i], size, color);
        }
        return size;
    }

    private static TextFit FitOf(RaylibFont font, string text, UiRect rect, float size, bool wrap)
    {
        var key = (font, text, rect with { X = 0f, Y = 0f }, size, wrap);
        if (Fits.TryGetValue(key, out var fit)) return fit;
        if (Fits.Count >= MaxCachedFits) Fits.Clear();
        fit = TextLayout.Fit(text, key.Item3, size, wrap, (s, at) => font.Measure(s, at).X);
        Fits[key] = fit;
        return fit;
    }

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public static float Width(RaylibFont font, string text, float size) => text.Length == 0 ? 0f : font.Measure(text, size).X;
}
