using System.Numerics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;

namespace Kordax.Game.Bots;

/// <summary>
/// How a name tag's label is drawn: in the world's layer, so the match's panels cover it, and sized like the
/// interface's texts of a canvas of <see cref="Reference"/>. A label of side none keeps whatever colour the style last had.
/// </summary>
public sealed class TagStyle
{
    /// <summary>Font size in canvas units of <see cref="Reference"/>.</summary>
    public float Size = 28f;

    /// <summary>The screen the size is given for; the label grows and shrinks with the window as a canvas of it does.</summary>
    public Vector2 Reference = Canvas.DefaultReference;

    public Color Color = Color.White;

    /// <summary>The last label drawn (its font size in pixels), for the tests and the screenshots' notes.</summary>
    public (string Text, Vector2 TopLeft, Color Color, float Pixels)? Last { get; private set; }

    /// <summary>Draws <paramref name="text"/> this frame with its top left at <paramref name="topLeft"/> on a <paramref name="screen"/> of that size.</summary>
    public void Draw(string text, Vector2 topLeft, Vector2 screen)
    {
        var pixels = Size * Canvas.ScaleFor(screen, Reference);
        Last = (text, topLeft, Color, pixels);
        Labels.Draw(text, topLeft, pixels, Color, LabelLayer.World);
    }
}
