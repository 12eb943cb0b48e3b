using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;

namespace Kordax.Game.Content.UI;

/// <summary>The full-screen image a scene fades through, named "blackout", on a canvas above every other one.</summary>
public static class FadeLayer
{
    public const int SortOrder = 100;

    /// <param name="takesPointers">Whether taps stop at the image instead of reaching the widgets under it.</param>
    public static Image Build(World world, string canvasName, Color color, bool takesPointers)
    {
        var canvas = Ui.Canvas(world, canvasName, SortOrder);
        var image = Ui.Image(canvas, "blackout", Anchors.Stretch, Vector2.Zero, Vector2.Zero, color);
        image.RaycastTarget = takesPointers;
        return image;
    }
}
