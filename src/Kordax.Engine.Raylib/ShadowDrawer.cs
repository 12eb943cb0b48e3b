using Kordax.Engine.Rendering;
using Raylib_cs;
using static Kordax.Engine.Raylib.RaylibSpace;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Draws blob shadows as soft ellipses just above the ground, dark in the middle and clear at the rim. They test
/// depth, so blocks in front hide them, but write none, so they never hide what is drawn after.
/// </summary>
internal static class ShadowDrawer
{
    private const int Segments = 20;

    // Lifted off the receiving surface so it does not flicker into it.
    private const float Lift = 0.015f;

    public static void Draw(IReadOnlyList<BlobShadow> shadows)
    {
        if (shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < shadows.Count; i++) Ellipse(shadows[i]);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Ellipse(BlobShadow shadow)
    {
        var center = shadow.Center with { Y = shadow.Center.Y + Lift };
        var middle = Rendering.Color.Black.WithAlpha((byte)(shadow.Darkness * 255f));
        var rim = middle.WithAlpha(0);
        var previous = Rim(shadow, center, Segments - 1);
        for (var s = 0; s < Segments; s++)
        {
            var next = Rim(shadow, center, s);
            // Counter-clockwise seen from above once mirrored into Raylib's space.
            Vertex(middle, center);
            Vertex(rim, previous);
            Vertex(rim, next);
            previous = next;
        }
    }

    private static System.Numerics.Vector3 Rim(BlobShadow shadow, System.Numerics.Vector3 center, int segment)
    {
        var angle = segment * (2f * MathF.PI / Segments);
        return center + new System.Numerics.Vector3(MathF.Cos(angle) * shadow.RadiusX, 0f, MathF.Sin(angle) * shadow.RadiusZ);
    }
}
