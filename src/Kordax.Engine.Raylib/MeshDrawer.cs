using System.Numerics;
using Kordax.Engine.Rendering;
using static Kordax.Engine.Raylib.RaylibSpace;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Draws mesh renderers as flat-shaded triangles: one lit colour per face from the scene's light. Faces turned away
/// from the eye are skipped here, as OpenGL's back-face culling would drop them anyway.
/// </summary>
internal static class MeshDrawer
{
    public static void Draw(MeshRenderer renderer, DirectionalLight? light, Vector3 eye)
    {
        var transform = renderer.Transform;
        var scale = transform.LossyScale;
        if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f) return;
        var toWorld = TransformMatrix.LocalToWorld(transform);
        var rotation = transform.Rotation;
        var inverseScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        var mesh = renderer.Mesh;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var normals = mesh.FaceNormals;
        var color = renderer.Color;
        for (var t = 0; t < normals.Length; t++)
        {
            // Normals take the inverse scale so a stretched box keeps its faces' true directions.
            var normal = Vector3.Normalize(Vector3.Transform(normals[t] * inverseScale, rotation));
            var a = Vector3.Transform(vertices[triangles[3 * t]], toWorld);
            if (Vector3.Dot(normal, a - eye) >= 0f) continue;
            var b = Vector3.Transform(vertices[triangles[3 * t + 1]], toWorld);
            var c = Vector3.Transform(vertices[triangles[3 * t + 2]], toWorld);
            var lit = light is null ? Shading.Default(color, normal) : light.Shade(color, normal);
            // The mirror into Raylib's space reverses the winding, so b and c swap to stay front-facing.
            Raylib_cs.Raylib.DrawTriangle3D(ToRaylib(a), ToRaylib(c), ToRaylib(b), ToRaylib(lit));
        }
    }
}
