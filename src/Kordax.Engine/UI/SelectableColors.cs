using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>A control's background in each of its states.</summary>
public readonly record struct SelectableColors(Color Normal, Color Hovered, Color Pressed, Color Disabled);
