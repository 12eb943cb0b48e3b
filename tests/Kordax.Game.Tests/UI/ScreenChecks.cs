using Kordax.Engine.UI;
using Xunit;

namespace Kordax.Game.Tests.UI;

/// <summary>
/// What every screen must hold in any window: each text readable at the size it is drawn (after shrinking to fit its
/// box), each piece inside the window, and no piece lying half over another (one inside another is fine: a caption on
/// its button, a name on its plate).
/// </summary>
internal static class ScreenChecks
{
    // Wider than DejaVu Sans's average letter, so a text that fits here fits on screen.
    public const float LetterWidth = 0.62f;

    // Below this a text is no longer read at a glance.
    public const float LegiblePixels = 14f;

    public static float Measure(string line, float size) => line.Length * size * LetterWidth;

    /// <summary>The drawn pieces on screen: texts with something to say, images with paint, controls; no invisible group or touch area.</summary>
    public static List<ShownWidget> Drawn(IEnumerable<ShownWidget> shown) =>
        [.. shown.Where(s => s.VisibleRect is { Width: > 0.5f, Height: > 0.5f } && s.Widget switch
        {
            Text t => t.Content.Length > 0,
            Container => false,
            Image { Color.A: 0, Sprite: null } image => image.OutlineColor.A > 0 && image.OutlineWidth > 0f,
            _ => true,
        })];

    /// <summary>Every text of <paramref name="pieces"/> fits its box at <see cref="LegiblePixels"/> or more.</summary>
    public static void Legible(IEnumerable<ShownWidget> pieces, string where)
    {
        foreach (var s in pieces)
        {
            if (s.Widget is not Text text) continue;
            var fit = TextLayout.Fit(text.Content, s.ScreenRect, text.FontSize * s.Scale, text.Wrap, Measure);
            Assert.True(fit.Size >= LegiblePixels - 0.05f, $"{text.Name} \"{text.Content}\" is drawn at {fit.Size:F1} px in {s.ScreenRect} ({where})");
        }
    }

    /// <summary>Every button's caption takes two lines at most, as drawn: a third crowds the button and reads as a paragraph.</summary>
    public static void ShortCaptions(IEnumerable<ShownWidget> pieces, string where)
    {
        foreach (var s in pieces)
        {
            // A tile's lines of figures are a list, not a caption.
            if (s.Widget is not Text text || text.Content.Contains('\n') || s.Widget.Transform.Parent?.GameObject.GetComponent<Button>() is null) continue;
            var lines = TextLayout.Fit(text.Content, s.ScreenRect, text.FontSize * s.Scale, text.Wrap, Measure).Lines;
            Assert.True(lines.Count <= 2, $"{text.Name} \"{text.Content}\" takes {lines.Count} lines in {s.ScreenRect} ({where})");
        }
    }

    /// <summary>
    /// Texts of one size side by side under one parent (a row of headings, a label and its value) keep at least their
    /// letter height between their letters, so each reads as its own. A sign beside its meaning is bigger and exempt.
    /// </summary>
    public static void Spaced(IReadOnlyList<ShownWidget> pieces, string where)
    {
        var inks = pieces.Where(s => s.Widget is Text).Select(s => (Piece: s, Ink: Ink(s))).ToList();
        for (var i = 0; i < inks.Count; i++)
            for (var j = i + 1; j < inks.Count; j++)
            {
                var (a, b) = (inks[i], inks[j]);
                if (a.Piece.Widget.Transform.Parent != b.Piece.Widget.Transform.Parent || Math.Abs(a.Ink.Size - b.Ink.Size) > 0.5f) continue;
                if (Math.Min(a.Ink.Y + a.Ink.Height, b.Ink.Y + b.Ink.Height) - Math.Max(a.Ink.Y, b.Ink.Y) <= 0.5f) continue;
                var gap = Math.Max(a.Ink.X, b.Ink.X) - Math.Min(a.Ink.X + a.Ink.Width, b.Ink.X + b.Ink.Width);
                Assert.True(gap >= Math.Min(a.Ink.Size, b.Ink.Size) - 0.5f, $"{a.Piece.Widget.Name} and {b.Piece.Widget.Name} are {gap:F1} px apart ({where})");
            }
    }

    // Where a text's letters are, as drawn in its box.
    private static (float X, float Y, float Width, float Height, float Size) Ink(ShownWidget s)
    {
        var text = (Text)s.Widget;
        var fit = TextLayout.Fit(text.Content, s.ScreenRect, text.FontSize * s.Scale, text.Wrap, Measure);
        var tops = TextLayout.Place(fit.Lines, s.ScreenRect, fit.Size, text.Alignment, line => Measure(line, fit.Size));
        var left = tops.Min(p => p.X);
        var right = fit.Lines.Select((line, k) => tops[k].X + Measure(line, fit.Size)).Max();
        var top = tops.Min(p => p.Y);
        return (left, top, right - left, tops.Max(p => p.Y) + fit.Size - top, fit.Size);
    }

    /// <summary>Every piece lies in the window (a piece in a scrolled list: its list does), none half over another.</summary>
    public static void Tidy(IReadOnlyList<ShownWidget> pieces, float width, float height, string where)
    {
        var window = new UiRect(0f, 0f, width, height);
        foreach (var s in pieces)
        {
            var clipped = !Inside(s.ScreenRect, s.Clip);
            Assert.True(Inside(clipped ? s.Clip : s.ScreenRect, window), $"{s.Widget.Name} {s.ScreenRect} leaves the window ({where})");
        }
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i].VisibleRect, pieces[j].VisibleRect);
                Assert.True(!Overlap(a, b) || Inside(a, b) || Inside(b, a),
                    $"{pieces[i].Widget.Name} {a} lies half over {pieces[j].Widget.Name} {b} ({where})");
            }
    }

    public static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    public static bool Overlap(UiRect a, UiRect b) => a.Intersect(b) is { Width: > 0.5f, Height: > 0.5f };
}
