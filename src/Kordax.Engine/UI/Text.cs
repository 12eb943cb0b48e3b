using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>
/// A text in a rectangle: size, colour, alignment and optional word wrapping (lines that do not fit are broken at
/// spaces, words longer than a line at a letter). Any Unicode text the font has, Cyrillic included. Does not take
/// pointers unless asked to. Main thread only.
/// </summary>
public class Text : Widget
{
    /// <summary>Creates a text in the theme's body style.</summary>
    public Text()
    {
        FontSize = UiTheme.Default.FontSize;
        Color = UiTheme.Default.Text;
    }

    /// <summary>The text shown.</summary>
    public string Content { get; set; } = "";

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; }

    /// <summary>The colour of the letters.</summary>
    public Color Color { get; set; }

    /// <summary>Where the text sits.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks lines to fit the width; otherwise only explicit line breaks start new lines.</summary>
    public bool Wrap { get; set; }
}
