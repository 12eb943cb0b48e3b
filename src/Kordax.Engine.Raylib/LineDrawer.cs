using Kordax.Engine.Rendering;
using Raylib_cs;
using static Kordax.Engine.Raylib.RaylibSpace;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Draws line renderers as thin unlit tubes, so their width is real in world units; lines marked
/// <see cref="LineRenderer.DrawOnTop"/> come last, with depth testing off, so nothing hides them.
/// </summary>
internal static class LineDrawer
{
    private const int Sides = 6;

    public static void Draw(IReadOnlyList<LineRenderer> lines)
    {
        var onTop = 0;
        // Index loops: the list is a read-only interface, whose enumerator would allocate every frame.
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].DrawOnTop) onTop++;
            else Draw(lines[i]);
        }
        if (onTop == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].DrawOnTop) Draw(lines[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void Draw(LineRenderer line)
    {
        var radius = MathF.Max(line.Width, 0.001f) * 0.5f;
        for (var i = 1; i < line.PositionCount; i++)
        {
            var a = line.GetWorldPosition(i - 1);
            var b = line.GetWorldPosition(i);
            if ((b - a).LengthSquared() < 1e-10f) continue;
            var color = ToRaylib(line.Color);
            Raylib_cs.Raylib.DrawCylinderEx(ToRaylib(a), ToRaylib(b), radius, radius, Sides, color);
        }
    }
}
