using System.Numerics;
using Kordax.Engine.UI;
using EngineColor = Kordax.Engine.Rendering.Color;

namespace Kordax.Engine.Raylib.UI;

/// <summary>Lays out and draws widget text with the window's font. Main thread only, inside Raylib's drawing.</summary>
internal static class TextPainter
{
    private static readonly EngineColor Shadow = new(0, 0, 0, 110);

    /// <summary>Draws <paramref name="text"/> at <paramref name="size"/> pixels in <paramref name="rect"/>, with a soft shadow.</summary>
    public static void Draw(RaylibFont font, string text, UiRect rect, float size, TextAlignment alignment, bool wrap, EngineColor color, bool shadow = true)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        float Measure(string s) => font.Measure(s, size).X;
        var lines = TextLayout.Lines(text, wrap ? rect.Width : null, Measure);
        var places = TextLayout.Place(lines, rect, size, alignment, Measure);
        var offset = new Vector2(MathF.Max(1f, size / 22f));
        for (var i = 0; i < lines.Count; i++)
        {
            if (shadow) font.Draw(lines[i], places[i] + offset, size, Shadow.WithAlpha((byte)(Shadow.A * color.A / 255)));
            font.Draw(lines[i], places[i], size, color);
        }
    }

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public static float Width(RaylibFont font, string text, float size) => text.Length == 0 ? 0f : font.Measure(text, size).X;
}
