using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.UI;

namespace Kordax.Game.Content.UI;

/// <summary>
/// The canvas every screen of the game is laid out on: a 4:3 area, so that in the smallest window (800×600) the
/// width decides and the smallest text still reads at about 14 pixels, while on wide screens the height decides and
/// everything keeps the size it has on a 1920×1080 canvas. Layouts on it must fit 1440 units across; whatever
/// spans the screen anchors to its edges and gets the rest of the width on wide screens.
/// </summary>
public static class ScreenFit
{
    /// <summary>The area that always fits the window, canvas units.</summary>
    public static readonly Vector2 Reference = new(1440f, 1080f);

    /// <summary>The smallest font size on it, canvas units: 14.4 pixels at 800×600.</summary>
    public const float SmallText = 26f;

    /// <summary>A new root object with a canvas of <see cref="Reference"/>.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var canvas = Ui.Canvas(world, name, sortOrder);
        canvas.ReferenceSize = Reference;
        return canvas;
    }
}
