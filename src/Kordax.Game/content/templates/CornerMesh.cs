using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>The unit corner piece: a square base and a peak over its back-left top corner.</summary>
internal static class CornerMesh
{
    public static Mesh Shape { get; } = Build();

    private static Mesh Build()
    {
        Vector3 bl = new(-0.5f, -0.5f, -0.5f), br = new(0.5f, -0.5f, -0.5f);
        Vector3 fl = new(-0.5f, -0.5f, 0.5f), fr = new(0.5f, -0.5f, 0.5f);
        Vector3 peak = new(-0.5f, 0.5f, -0.5f);
        // Each triangle is wound so that Cross(b − a, c − a) points out of the piece.
        Vector3[] vertices = [bl, br, fr, fl, peak];
        int[] triangles =
        [
            0, 1, 2, 0, 2, 3, // bottom
            0, 4, 1,          // back
            0, 3, 4,          // left
            1, 4, 2,          // right slope
            2, 4, 3,          // front slope
        ];
        return new Mesh(vertices, triangles);
    }
}
