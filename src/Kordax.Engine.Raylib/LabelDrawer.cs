using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Raylib;

/// <summary>Draws this frame's immediate-mode labels; world labels are centred on their projected point.</summary>
internal static class LabelDrawer
{
    public static void Draw(IReadOnlyList<Label> labels, Camera? camera, RaylibFont font)
    {
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var position = label.ScreenPosition;
            if (label.WorldPosition is { } world)
            {
                if (camera is null) continue;
                var screen = camera.WorldToScreenPoint(world);
                if (screen.Z <= camera.NearClip) continue;
                var size = font.Measure(label.Text, label.Size);
                position = new Vector2(screen.X, screen.Y) - size * 0.5f;
            }
            font.Draw(label.Text, position, label.Size, label.Color);
        }
    }
}
