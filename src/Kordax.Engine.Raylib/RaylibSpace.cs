using System.Numerics;
using EngineColor = Kordax.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Conversions between the engine's left-handed space (+X right, +Y up, +Z forward) and OpenGL's right-handed one.
/// Z is mirrored, so what is right of an object is drawn on the right; mirroring also reverses triangle winding.
/// </summary>
public static class RaylibSpace
{
    /// <summary>An engine point or direction in Raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine colour as Raylib's.</summary>
    public static RaylibColor ToRaylib(EngineColor color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Adds one vertex, an engine point in <paramref name="color"/>, to the shape being drawn in immediate mode.</summary>
    internal static void Vertex(EngineColor color, Vector3 engine)
    {
        Raylib_cs.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Raylib_cs.Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }
}
