using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>
/// One immediate-mode text for this frame. A screen label has its top left at <see cref="ScreenPosition"/>; a world
/// label (<see cref="WorldPosition"/> set) is centred on where that point appears and is skipped when it is behind
/// the camera.
/// </summary>
/// <param name="Text">What to show.</param>
/// <param name="ScreenPosition">Top left in pixels, for a screen label.</param>
/// <param name="WorldPosition">The world point a world label is centred on; null for a screen label.</param>
/// <param name="Size">Font size in pixels.</param>
/// <param name="Color">Text colour.</param>
/// <param name="Layer">Under the widgets (world) or over them (screen).</param>
public readonly record struct Label(string Text, Vector2 ScreenPosition, Vector3? WorldPosition, float Size, Color Color, LabelLayer Layer);
