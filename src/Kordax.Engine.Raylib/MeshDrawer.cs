using System.Numerics;
using Kordax.Engine.Rendering;
using static Kordax.Engine.Raylib.RaylibSpace;

namespace Kordax.Engine.Raylib;

/// <summary>Draws mesh renderers as flat-shaded triangles: one lit colour per face from the scene's light.</summary>
internal static class MeshDrawer
{
    public static void Draw(MeshRenderer renderer, DirectionalLight? light)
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
            var lit = light is null ? Shading.Default(color, normal) : light.Shade(color, normal);
            var a = ToRaylib(Vector3.Transform(vertices[triangles[3 * t]], toWorld));
            var b = ToRaylib(Vector3.Transform(vertices[triangles[3 * t + 1]], toWorld));
            var c = ToRaylib(Vector3.Transform(vertices[triangles[3 * t + 2]], toWorld));
            // The mirror into Raylib's space reverses the winding, so b and c swap to stay front-facing.
            Raylib_cs.Raylib.DrawTriangle3D(a, c, b, ToRaylib(lit));
        }
    }
}
