using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Bots;

/// <summary>How a name tag's label is drawn. A label of side none keeps whatever colour the style last had.</summary>
public sealed class TagStyle
{
    /// <summary>Font size, pixels.</summary>
    public float Size = 18f;

    public Color Color = Color.White;

    /// <summary>The last label drawn, for the tests and the screenshots' notes.</summary>
    public (string Text, Vector2 TopLeft, Color Color)? Last { get; private set; }

    /// <summary>Draws <paramref name="text"/> this frame with its top left at <paramref name="topLeft"/>.</summary>
    public void Draw(string text, Vector2 topLeft)
    {
        Last = (text, topLeft, Color);
        Labels.Draw(text, topLeft, Size, Color);
    }
}
