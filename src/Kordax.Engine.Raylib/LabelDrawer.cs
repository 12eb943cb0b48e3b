using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Draws this frame's immediate-mode labels of one layer; world labels are centred on their projected point. Labels
/// of the world layer get a dark shadow, as they stand over sky and sand of any brightness.
/// </summary>
internal static class LabelDrawer
{
    private static readonly Rendering.Color Shadow = new(0, 0, 0, 150);

    public static void Draw(IReadOnlyList<Label> labels, LabelLayer layer, Camera? camera, RaylibFont font)
    {
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Layer != layer) continue;
            var position = label.ScreenPosition;
            if (label.WorldPosition is { } world)
            {
                if (camera is null) continue;
                var screen = camera.WorldToScreenPoint(world);
                if (screen.Z <= camera.NearClip) continue;
                var size = font.Measure(label.Text, label.Size);
                position = new Vector2(screen.X, screen.Y) - size * 0.5f;
            }
            if (layer == LabelLayer.World)
                font.Draw(label.Text, position + new Vector2(MathF.Max(1f, label.Size / 16f)), label.Size, Shadow.WithAlpha((byte)(Shadow.A * label.Color.A / 255)));
            font.Draw(label.Text, position, label.Size, label.Color);
        }
    }
}
