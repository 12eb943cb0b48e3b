namespace Kordax.Engine.UI;

/// <summary>How a text is drawn in its box: its lines and the letter height they fit at.</summary>
/// <param name="Lines">The lines, top to bottom.</param>
/// <param name="Size">The letter height, at most the text's own.</param>
public sealed record TextFit(IReadOnlyList<string> Lines, float Size);
