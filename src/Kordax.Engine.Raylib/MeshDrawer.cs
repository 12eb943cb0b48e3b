using System.Numerics;
using Kordax.Engine.Rendering;
using Raylib_cs;
using static Kordax.Engine.Raylib.RaylibSpace;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Draws mesh renderers as triangles coloured per vertex: the face's shade from the sun and the sky, the darkening
/// towards the block's foot, the highlight across it and the fog, as the quality level asks. Faces turned away from the eye are skipped here, as OpenGL's
/// back-face culling would drop them anyway.
/// </summary>
internal static class MeshDrawer
{
    public static void Draw(MeshRenderer renderer, in SceneLook look)
    {
        var transform = renderer.Transform;
        var scale = transform.LossyScale;
        if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f) return;
        var toWorld = TransformMatrix.LocalToWorld(transform);
        var rotation = transform.Rotation;
        var inverseScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        // A mirroring scale (an odd number of negative axes) turns every triangle's winding round; the mirror into
        // Raylib's space turns it once more. Both decide which order OpenGL sees as front-facing.
        var mirrored = scale.X * scale.Y * scale.Z < 0f;
        var mesh = renderer.Mesh;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var normals = mesh.FaceNormals;
        var color = renderer.Color;
        var box = mesh.Bounds.Transformed(toWorld);
        var (foot, height) = (box.Min.Y, box.Size.Y);
        Rlgl.Begin(DrawMode.Triangles);
        for (var t = 0; t < normals.Length; t++)
        {
            // Normals take the inverse scale so a stretched or mirrored box keeps its faces' true outward directions.
            var normal = Vector3.Normalize(Vector3.Transform(normals[t] * inverseScale, rotation));
            var a = Vector3.Transform(vertices[triangles[3 * t]], toWorld);
            if (Vector3.Dot(normal, a - look.Eye) >= 0f) continue;
            var b = Vector3.Transform(vertices[triangles[3 * t + 1]], toWorld);
            var c = Vector3.Transform(vertices[triangles[3 * t + 2]], toWorld);
            var shaded = look.Shade(color, normal);
            Vertex(look.AtVertex(shaded, normal, a, foot, height), a);
            if (mirrored)
            {
                Vertex(look.AtVertex(shaded, normal, b, foot, height), b);
                Vertex(look.AtVertex(shaded, normal, c, foot, height), c);
            }
            else
            {
                Vertex(look.AtVertex(shaded, normal, c, foot, height), c);
                Vertex(look.AtVertex(shaded, normal, b, foot, height), b);
            }
        }
        Rlgl.End();
    }
}
