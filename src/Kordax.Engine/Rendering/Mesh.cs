using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>
/// An immutable triangle mesh in local space. Each triangle (a, b, c) faces the side its normal
/// <c>Cross(b − a, c − a)</c> points to; drawing shades it flat by that normal.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] vertices;
    private readonly int[] triangles;
    private readonly Vector3[] normals;

    /// <summary>Builds a mesh; <paramref name="triangles"/> holds three vertex indices per triangle.</summary>
    /// <exception cref="ArgumentException">The index list is not whole triangles or points outside the vertices.</exception>
    public Mesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("The index list must hold whole triangles.", nameof(triangles));
        foreach (var index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        this.vertices = vertices.ToArray();
        this.triangles = triangles.ToArray();
        normals = new Vector3[triangles.Length / 3];
        for (var t = 0; t < normals.Length; t++)
        {
            var a = this.vertices[this.triangles[3 * t]];
            var n = Vector3.Cross(this.vertices[this.triangles[3 * t + 1]] - a, this.vertices[this.triangles[3 * t + 2]] - a);
            normals[t] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        Bounds = Bounds.Enclosing(vertices);
    }

    /// <summary>The vertex positions.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Triangles => triangles;

    /// <summary>One unit normal per triangle.</summary>
    public ReadOnlySpan<Vector3> FaceNormals => normals;

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => normals.Length;

    /// <summary>The box around every vertex.</summary>
    public Bounds Bounds { get; }
}
