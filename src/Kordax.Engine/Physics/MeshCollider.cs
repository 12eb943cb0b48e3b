using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kordax.Engine.Physics;

/// <summary>
/// Static triangle geometry for terrain and level parts: it never joins a rigid body. Triangles face the side
/// from which their corners run clockwise (seen from above, a→b→c turning from +z towards +x faces up).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];

    /// <summary>The vertices in local units.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    internal override bool StaticOnly => true;

    /// <summary>Sets the geometry; indices come in threes. Degenerate triangles are dropped.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshTriangles)
    {
        if (meshTriangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(meshTriangles));
        foreach (var index in meshTriangles)
            if ((uint)index >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(meshTriangles), $"Vertex index {index} is out of range.");
        vertices = meshVertices.ToArray();
        triangles = meshTriangles.ToArray();
        ShapeChanged();
    }

    /// <summary>
    /// Sets a height field: <paramref name="heights"/>[x, z] is the height of the grid point at
    /// (x·<paramref name="cellSize"/>, z·<paramref name="cellSize"/>) in local units, facing up.
    /// </summary>
    public void SetHeightField(float[,] heights, float cellSize)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("A height field needs at least 2 × 2 points.", nameof(heights));
        var points = new Vector3[nx * nz];
        for (var x = 0; x < nx; x++)
            for (var z = 0; z < nz; z++)
                points[x * nz + z] = new Vector3(x * cellSize, heights[x, z], z * cellSize);
        var indices = new List<int>((nx - 1) * (nz - 1) * 6);
        for (var x = 0; x < nx - 1; x++)
            for (var z = 0; z < nz - 1; z++)
            {
                int a = x * nz + z, b = a + 1, c = a + nz, d = c + 1;
                indices.AddRange([a, b, c, b, d, c]);
            }
        SetMesh(points, indices.ToArray());
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (triangles.Length == 0) return;
        var scaled = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) scaled[i] = (Center + vertices[i]) * scale;
        var mesh = new TriangleMesh(scaled, triangles, ignoreDegenerated: true);
        var count = mesh.Indices.Length;
        for (var i = 0; i < count; i++) shapes.Add(new MeshTriangle(this, mesh, i));
    }
}
