using System.Numerics;
using Kordax.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Kordax.Engine.Rendering.Color;

namespace Kordax.Engine.Raylib.UI;

/// <summary>Shapes the widgets are drawn from, in screen pixels. Main thread only, inside Raylib's drawing.</summary>
internal static class Painter
{
    private const int CornerSegments = 8;
    // RL_QUADS: a change of drawing mode resets the batch's texture, and Raylib's own textured shapes are quads.
    private const int Quads = 0x0007;

    public static Rectangle ToRaylib(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Limits drawing to <paramref name="clip"/> until the next call; an empty clip draws nothing.</summary>
    public static bool Clip(UiRect clip)
    {
        if (clip.IsEmpty) return false;
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        BeginScissorMode(x, y, (int)MathF.Ceiling(clip.Max.X) - x, (int)MathF.Ceiling(clip.Max.Y) - y);
        return true;
    }

    public static void RoundedRect(UiRect r, float radius, EngineColor color)
    {
        if (color.A == 0 || r.IsEmpty) return;
        DrawRectangleRounded(ToRaylib(r), Roundness(r, radius), CornerSegments, RaylibSpace.ToRaylib(color));
    }

    public static void RoundedOutline(UiRect r, float radius, float width, EngineColor color)
    {
        if (color.A == 0 || width <= 0f || r.IsEmpty) return;
        DrawRectangleRoundedLinesEx(ToRaylib(r.Inflated(-width * 0.5f)), Roundness(r, radius), CornerSegments, width, RaylibSpace.ToRaylib(color));
    }

    public static void Circle(Vector2 centre, float radius, EngineColor color) =>
        DrawCircleV(centre, radius, RaylibSpace.ToRaylib(color));

    public static void Line(Vector2 from, Vector2 to, float width, EngineColor color) =>
        DrawLineEx(from, to, width, RaylibSpace.ToRaylib(color));

    /// <summary>A triangle pointing down, centred on <paramref name="centre"/>.</summary>
    public static void ArrowDown(Vector2 centre, float size, EngineColor color)
    {
        var h = size * 0.5f;
        DrawTriangle(centre + new Vector2(-size, -h), centre + new Vector2(0f, h), centre + new Vector2(size, -h), RaylibSpace.ToRaylib(color));
    }

    /// <summary>
    /// A pie of <paramref name="amount"/> (0–1) clockwise from twelve o'clock over <paramref name="r"/>, textured with
    /// <paramref name="texture"/> (or plain), as a fan of triangles (quads with a doubled corner) cut at the edges.
    /// </summary>
    public static void RadialFill(UiRect r, float amount, Texture2D? texture, EngineColor color)
    {
        if (amount <= 0f || color.A == 0 || r.IsEmpty) return;
        var centre = r.Center;
        var steps = Math.Max(2, (int)MathF.Ceiling(amount * 48f));
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(r, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, amount * i / steps);
            Vertex(r, centre);
            Vertex(r, next);
            Vertex(r, previous);
            Vertex(r, previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Roundness(UiRect r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>Where the ray at <paramref name="turn"/> (0–1 clockwise from up) from the centre leaves the rectangle.</summary>
    private static Vector2 EdgePoint(UiRect r, float turn)
    {
        var angle = turn * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var half = r.Size * 0.5f;
        var scale = MathF.Min(
            MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X),
            MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y));
        return r.Center + direction * scale;
    }

    private static void Vertex(UiRect r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
