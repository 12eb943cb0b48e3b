using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>
/// A text in a rectangle: size, colour and alignment. It always stays inside its rectangle: broken at spaces where the
/// rectangle holds more than one line (or <see cref="Wrap"/> asks for it), and drawn smaller where that is not enough
/// (<see cref="TextLayout.Fit(string, UiRect, float, bool, Func{string, float, float})"/>). Any Unicode text the font has, Cyrillic included. Does not take pointers unless
/// asked to. Main thread only.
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

    /// <summary>
    /// Breaks lines to fit the width even in a rectangle only one line high; otherwise lines break only where the
    /// rectangle has room for two.
    /// </summary>
    public bool Wrap { get; set; }
}
