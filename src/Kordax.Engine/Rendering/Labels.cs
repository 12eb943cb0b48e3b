using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>
/// Immediate-mode labels: call every frame a text should show (from <c>Update</c> or <c>LateUpdate</c>); they are
/// drawn once and then forgotten. Labels that belong to the world (<see cref="LabelLayer.World"/>, every
/// <see cref="DrawAt"/> label) go under the widgets, so panels cover them; screen labels go over everything.
/// Resolves through <see cref="World.Current"/>; main thread only.
/// </summary>
public static class Labels
{
    /// <summary>Shows <paramref name="text"/> this frame with its top left at <paramref name="screenPosition"/> (pixels).</summary>
    public static void Draw(string text, Vector2 screenPosition, float size, Color color, LabelLayer layer = LabelLayer.Screen) =>
        RenderingSystem.Of(World.Current).Labels.Add(new Label(text, screenPosition, null, size, color, layer));

    /// <summary>Shows <paramref name="text"/> this frame centred where <paramref name="worldPosition"/> appears on screen.</summary>
    public static void DrawAt(Vector3 worldPosition, string text, float size, Color color) =>
        RenderingSystem.Of(World.Current).Labels.Add(new Label(text, Vector2.Zero, worldPosition, size, color, LabelLayer.World));
}
