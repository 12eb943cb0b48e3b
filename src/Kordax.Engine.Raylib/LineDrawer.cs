using Kordax.Engine.Rendering;
using static Kordax.Engine.Raylib.RaylibSpace;

namespace Kordax.Engine.Raylib;

/// <summary>Draws line renderers as thin unlit tubes, so their width is real in world units.</summary>
internal static class LineDrawer
{
    private const int Sides = 6;

    public static void Draw(LineRenderer line)
    {
        var radius = MathF.Max(line.Width, 0.001f) * 0.5f;
        var color = ToRaylib(line.Color);
        for (var i = 1; i < line.PositionCount; i++)
        {
            var a = line.GetWorldPosition(i - 1);
            var b = line.GetWorldPosition(i);
            if ((b - a).LengthSquared() < 1e-10f) continue;
            Raylib_cs.Raylib.DrawCylinderEx(ToRaylib(a), ToRaylib(b), radius, radius, Sides, color);
        }
    }
}
